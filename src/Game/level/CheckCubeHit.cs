using Pawstack.Engine;
using Pawstack.Game.Player;

namespace Pawstack.Game.Level;

/// <summary>
/// A cube's wall detector, on its child "hit": whatever it touches that is neither a player part nor a bullet
/// knocks the cube off the stack, free to fall and slide, and the detector goes quiet.
/// </summary>
public sealed class CheckCubeHit : Behaviour
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.GetComponent<PlayerBase>() != null || other.GetComponent<Bullet>() != null) return;
        var cube = transform.parent;
        if (cube == null) return;
        cube.SetParent(null, true);
        cube.gameObject.GetComponent<Rigidbody2D>()?.Constraints_Rotation();
        var detector = GetComponent<BoxCollider2D>();
        if (detector != null) detector.enabled = false;
    }
}

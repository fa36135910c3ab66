using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Player;

/// <summary>
/// The cat and its cubes: each looks straight down every frame and sets its own pull from what it finds, so that
/// a body one cell above its support settles gently and one far from it falls hard.
/// </summary>
public abstract class PlayerBase : Behaviour
{
    public const float Cell = 0.7f;
    private const float FreeFallScale = 4f;
    private const float HazardScale = 1f;

    private static readonly Vector2 Down = new(0f, -1f);

    [NotCloned] public Rigidbody2D? mRigidbody;

    /// <summary>The latest downward ray.</summary>
    [NotCloned] public RaycastHit2D raycastHit2D;

    public virtual void CheckAttribute() => mRigidbody = GetComponent<Rigidbody2D>();

    /// <summary>Looks down and sets the gravity from what lies below, or from nothing.</summary>
    public virtual void DownMoveCheck()
    {
        raycastHit2D = Physics2D.Raycast(transform.position, Down);
        CheckDown(raycastHit2D ? raycastHit2D.transform : null);
    }

    /// <summary>Looks down; with nothing below the gravity stays as it was.</summary>
    public virtual void DownMoveCheck(out Transform? hitTrans)
    {
        raycastHit2D = Physics2D.Raycast(transform.position, Down);
        hitTrans = raycastHit2D ? raycastHit2D.transform : null;
        if (hitTrans != null) CheckDown(hitTrans);
    }

    /// <summary>The gravity rule: free fall over nothing, gentle over a hazard, else by the distance from one cell.</summary>
    protected void CheckDown(Transform? below)
    {
        if (mRigidbody == null) return;
        if (below == null)
        {
            mRigidbody.gravityScale = FreeFallScale;
            return;
        }

        if (below.gameObject.GetComponent<MapAttribute>() != null)
        {
            mRigidbody.gravityScale = HazardScale;
            return;
        }

        float gap = MathF.Abs(transform.position.Y - below.position.Y - Cell);
        mRigidbody.gravityScale = MathF.Min(gap * 4f + 1f, FreeFallScale);
    }
}

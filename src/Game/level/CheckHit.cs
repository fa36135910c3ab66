using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Level;

/// <summary>
/// The cat's front sensor. Whatever it runs into, except bullets and the cat's own parts, is a deadly hit that
/// turns <see cref="isHit"/> true, on which the cat waits for a continue; during fever the obstacle is switched
/// off instead. It hits only during play. A continue or a level reset clears the flag.
/// </summary>
public sealed class CheckHit : Behaviour
{
    /// <summary>True from the first deadly hit until the run is continued or reset.</summary>
    public static ReactiveProperty<bool> isHit { get; private set; } = new(false);

    internal static void Reset()
    {
        isHit.Dispose();
        isHit = new ReactiveProperty<bool>(false);
    }

    protected override void Start() => isHit.Value = false;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // Once the level is won the cat is carried onto the end piece over whatever it stands on: no death then.
        if (GameStatueManager.Instance.GetGameStatue() != GameStatueManager.GameStatue.playing) return;
        var other = collision.gameObject;
        if (other == null || other.GetComponent<Bullet>() != null || other.GetComponent<PlayerBase>() != null) return;
        if (GameScore.IsFeverStatue.Value)
        {
            Bullet.BulletDestroyHitObj(other);
            return;
        }

        Debug.Log("死亡原因:" + other.transform);
        isHit.Value = true;
        AndroidApiExtension.Shake();
    }
}

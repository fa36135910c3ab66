using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;

namespace Pawstack.Game.Level;

/// <summary>A scoring gate (code 90): its trigger reaches over the whole height of its column; every passage of the cat scores.</summary>
public sealed class Map_Barrier : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.GetComponent<PlayerContral>() == null) return;
        GameStatueManager.Instance.GetGameScore?.AddScore_Obstacle();
    }
}

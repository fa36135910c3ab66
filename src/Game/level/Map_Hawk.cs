using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>The hawk (code 6); watching the cat and its one attack come with the run.</summary>
public sealed class Map_Hawk : MapAttribute
{
    public bool mAutoCheck = true;
    [NotCloned] public Transform? mPlayer;

    /// <summary>Seconds between two looks at the cat.</summary>
    public float CheckHz = 1f;

    public bool IsMoving;
}

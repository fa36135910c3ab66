using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>
/// Base of the map hazards the level builder attaches by tile code. Their reactions (the hit test on the cat
/// and the cubes, the map skin of their sprites, coming into and leaving the view) arrive with the run.
/// </summary>
public class MapAttribute : Behaviour
{
    public enum Attribute
    {
        none = 0,
        map_Bedstone = 1,
        map_Way = 2,
        map_Box = 3,
        map_Monster = 4,
    }

    public Attribute mAttribute = Attribute.none;

    /// <summary>The other party of the latest collision.</summary>
    [NotCloned] public Transform? mCollisionTrans;
}

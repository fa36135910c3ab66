using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>
/// Marks a piece of scenery by kind (grass, land, background) so that it can wear the map skin in use;
/// swapping the sprites with the skin comes with the scene dressing.
/// </summary>
public sealed class ScenseItemListener : Behaviour
{
    public enum Type
    {
        none = 0,
        grass = 1,
        land = 2,
        bg = 3,
    }

    public Type mType = Type.none;

    public void SetType(Type type) => mType = type;
}

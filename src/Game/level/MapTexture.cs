using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>The holder on "Scense/Prefabs" of the tile sprites and the hazard templates the level builder copies.</summary>
public sealed class MapTexture : Component
{
    public enum ListType
    {
        base_top = 0,
        base_down = 1,
        path = 2,
    }

    /// <summary>Element 0 for codes 25 to 29.</summary>
    public List<Sprite> Map_base_top = new();

    /// <summary>Elements 0 to 2 for codes 30 to 32; element 0 for code 90.</summary>
    public List<Sprite> Map_base_down = new();

    /// <summary>A random element for code 20.</summary>
    public List<Sprite> Map_Path = new();

    /// <summary>Codes 21 and 22 (mirrored).</summary>
    public Sprite? Map_Specil;

    public GameObject? TopTriangle;
    public GameObject? ButtonTriangle;
    public GameObject? Barb;
    public GameObject? Spider;

    /// <summary>The top band's sprite (code 33).</summary>
    public Sprite? Map_top_band;
    public GameObject? Hawk;

    public Sprite? GetRandomSprite(ListType type)
    {
        var list = type switch
        {
            ListType.base_top => Map_base_top,
            ListType.base_down => Map_base_down,
            ListType.path => Map_Path,
            _ => null,
        };
        if (list == null || list.Count == 0) return null;
        return list[RunRandom.Range(0, list.Count)];
    }
}

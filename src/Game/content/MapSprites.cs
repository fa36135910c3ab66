using Pawstack.Engine;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Content;

/// <summary>The sprites of map skin 1, the look the level has before a skin changes it.</summary>
internal static class MapSprites
{
    public const string Atlas = "Scense1";
    public static readonly string[] Path = ["game_bg01", "game_bg02", "game_bg03"];
    public const string PathEnd = "game_bg04";
    public const string Block = "game_bg05";
    public const string BaseTop = "game_bg10";
    public const string TopBand = "game_bg14";
    /// <summary>Plain land first: it fills most of the ground; the others are its rock and gem variants.</summary>
    public static readonly string[] BaseDown = ["game_bg09", "game_bg11", "game_bg13"];
    public const string TriangleTop = "hazard_triangle_top";
    public const string TriangleBottom = "hazard_triangle_bottom";
    public const string Spikes = "hazard_spikes";
    public const string Spider = "game_bg29";
    public const string Hawk = "game_bg30";

    public static Sprite? Get(string name) => SpriteAtlasManager.GetSpriteAltas(Atlas, name);

    public static List<Sprite> All(IEnumerable<string> names) =>
        names.Select(Get).OfType<Sprite>().ToList();
}

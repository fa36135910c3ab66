using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Progress;

/// <summary>Loads atlases by name on first need and keeps them; turns skin IDs into sprite names.</summary>
public static class SpriteAtlasManager
{
    public const string mOther_changItemIcon_yes = "Customize_bg03";
    public const string mOther_changItemIcon_no = "Customize_bg02";

    private static readonly Dictionary<string, SpriteAtlas?> atlases = new(StringComparer.Ordinal);

    public static IReadOnlyDictionary<string, SpriteAtlas?> mDic_atlas => atlases;

    /// <summary>The atlas "SpriteAtlas/" + name; a failed load is asked for again next time.</summary>
    public static SpriteAtlas? GetSpriteAltas(string atlasName)
    {
        if (atlases.TryGetValue(atlasName, out var cached) && cached != null) return cached;
        var atlas = Resources.Load<SpriteAtlas>("SpriteAtlas/" + atlasName);
        atlases[atlasName] = atlas;
        return atlas;
    }

    public static Sprite? GetSpriteAltas(string atlasName, string spriteName) => GetSpriteAltas(atlasName)?.GetSprite(spriteName);

    /// <summary>The cat's head of a player skin.</summary>
    public static Sprite? GetPlayer(string id) => GetSpriteAltas("Player_head", PlayerSpriteName(id, "_head"));

    /// <summary>The cube body of a player skin.</summary>
    public static Sprite? GetPlayer_body(string id) => GetSpriteAltas("Player_body", PlayerSpriteName(id, "_body"));

    /// <summary>The shop picture of a map skin.</summary>
    public static Sprite? GetMapSprite(string id) => GetSpriteAltas("UIScenseAtals", MapSpriteName(id));

    /// <summary>The marker of a shop cell: in use or not.</summary>
    public static Sprite? GetChangeIcon(bool inUse) =>
        GetSpriteAltas("OtherPanel", inUse ? mOther_changItemIcon_yes : mOther_changItemIcon_no);

    public static string PlayerSpriteName(string id, string suffix) => "skin_" + TwoDigits(id) + suffix;

    public static string MapSpriteName(string id) => "Customize_bg_scene" + TwoDigits(id);

    internal static void Reset() => atlases.Clear();

    private static string TwoDigits(string id)
    {
        int n = TryParseExtension.TryParseInt(id);
        return n <= 9 ? "0" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

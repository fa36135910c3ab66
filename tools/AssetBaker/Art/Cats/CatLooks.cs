/*
 * Holds the fixed table of player skins that PlayerAtlases walks to produce its sprites. Each
 * entry is a CatLook built once, when the class is initialised, and list order decides the order
 * in which sprites are added.
 */
using static Pawstack.AssetBaker.Drawing.Shade;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>The twelve player skins, from the plain starter cats to the dressed-up rare ones.</summary>
internal static class CatLooks
{
    /// <summary>
    /// Arguments follow the CatLook record: id, fur, marking, belly, pattern, eye, accessory,
    /// accessory colour, cube. Six of them share the type SKColor, so swapping two still compiles.
    /// Ids must stay unique, since they form the sprite names: 3 gives "skin_03_head", and
    /// renumbering a cat renames its sprites. With Accessory.None the cube painter ignores the
    /// accessory colour.
    /// </summary>
    public static readonly IReadOnlyList<CatLook> All =
    [
        new(1, Hex(0xFFB25C), Hex(0xE0792E), Hex(0xFFEBD2), CoatPattern.Tabby, Hex(0x4E9A3C), Accessory.None, Hex(0x000000), Hex(0xFF9F43)),
        new(2, Hex(0xB3BECC), Hex(0x76839A), Hex(0xF1F4F8), CoatPattern.Tabby, Hex(0xE0A020), Accessory.None, Hex(0x000000), Hex(0x8FA3BF)),
        new(3, Hex(0x4D4760), Hex(0x2F2B3E), Hex(0xF6F2FA), CoatPattern.Tuxedo, Hex(0x9BD14B), Accessory.None, Hex(0x000000), Hex(0x5E567A)),
        new(4, Hex(0xFFF7EE), Hex(0xEE943F), Hex(0xFFFFFF), CoatPattern.Patches, Hex(0x5C9E4A), Accessory.None, Hex(0x000000), Hex(0xF6C28B)),
        new(5, Hex(0xF6E8D2), Hex(0x6E4B3A), Hex(0xFFF8EC), CoatPattern.Points, Hex(0x4FA3E8), Accessory.Bow, Hex(0xE8485A), Hex(0xE9CFA8)),
        new(6, Hex(0xFAF6FC), Hex(0xF3B8D2), Hex(0xFFFFFF), CoatPattern.Plain, Hex(0x7C6CE0), Accessory.Flowers, Hex(0xFF7FAE), Hex(0xF8D4E6)),
        new(7, Hex(0x3F3A4E), Hex(0x2A2636), Hex(0xFBF9FF), CoatPattern.Tuxedo, Hex(0xF2C94C), Accessory.TopHat, Hex(0x3B2F55), Hex(0x4A4460)),
        new(8, Hex(0xC99A6B), Hex(0x8A5A36), Hex(0xF2DFC8), CoatPattern.Tabby, Hex(0x6BAF45), Accessory.Beanie, Hex(0x3E8FD8), Hex(0xB88558)),
        new(9, Hex(0xF7A35A), Hex(0xC8662A), Hex(0xFFE6CC), CoatPattern.Spots, Hex(0x3FA98C), Accessory.Headphones, Hex(0x4CD1B0), Hex(0x53C7A8)),
        new(10, Hex(0xA4AEE0), Hex(0x7781C2), Hex(0xE9ECFF), CoatPattern.Plain, Hex(0xF5B83D), Accessory.WizardHat, Hex(0x7A4FD0), Hex(0x8F7AE0)),
        new(11, Hex(0xFFBCD5), Hex(0xFF8DB8), Hex(0xFFF0F6), CoatPattern.Spots, Hex(0x38A3D8), Accessory.PartyHat, Hex(0xFFD23F), Hex(0xFF9EC4)),
        new(12, Hex(0x414080), Hex(0xFFE07A), Hex(0x6C6AB8), CoatPattern.Stars, Hex(0xFFD54A), Accessory.Crown, Hex(0xFFC93C), Hex(0x35346E)),
    ];
}

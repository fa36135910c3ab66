using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>One player skin: the cat's coat, eyes and accessory, and the cube it stands on.</summary>
internal sealed record CatLook(
    int Id,
    SKColor Fur,
    SKColor Marking,
    SKColor Belly,
    CoatPattern Pattern,
    SKColor Eye,
    Accessory Accessory,
    SKColor AccessoryColor,
    SKColor Cube)
{
    /// <summary>The two-digit number used in sprite names ("skin_03_head").</summary>
    public string Number => Id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A second marking colour for calico patches.</summary>
    public SKColor SecondMarking => Pattern == CoatPattern.Patches ? Drawing.Shade.Hex(0x4B3F4A) : Marking;
}

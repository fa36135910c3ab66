using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>One map skin's palette and props.</summary>
internal sealed record MapTheme(
    int Id,
    string Name,
    Scenery Scenery,
    SKColor SkyTop,
    SKColor SkyBottom,
    SKColor Sun,
    SKColor Top,
    SKColor TopDark,
    SKColor Soil,
    SKColor SoilDark,
    SKColor Stone,
    SKColor HillFar,
    SKColor HillNear,
    SKColor Accent,
    SKColor Accent2,
    SKColor Hazard,
    SKColor Critter,
    SKColor Bird,
    SKColor BirdBelly)
{
    /// <summary>Dark skies get stars and a moon instead of clouds and a sun.</summary>
    public bool IsDark => SkyTop.Red + SkyTop.Green + SkyTop.Blue < 300;

    /// <summary>Themes whose hazards and cracks glow.</summary>
    public bool Glows => Scenery is Scenery.Volcano or Scenery.Neon or Scenery.Crystals;

    public string Number => Id.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}

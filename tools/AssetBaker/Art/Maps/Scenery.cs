namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>The props that stand on a map skin's hills and decorate its tiles.</summary>
internal enum Scenery
{
    Flowers,
    Cacti,
    Pines,
    Trees,
    Candy,
    Night,
    Volcano,
    Palms,
    Autumn,
    Crystals,
    Clouds,
    Neon,
}

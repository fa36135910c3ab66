/*
 * Selects the markings the head and cube painters draw; Plain adds none.
 */
namespace Pawstack.AssetBaker.Art.Cats;

internal enum CoatPattern
{
    Plain,
    Tabby,
    Patches,
    Points,
    Tuxedo,
    Spots,
    Stars,
}

/*
 * Selects what CatHatPainter.Draw paints; None matches no case and paints nothing.
 */
namespace Pawstack.AssetBaker.Art.Cats;

internal enum Accessory
{
    None,
    Bow,
    Flowers,
    TopHat,
    Beanie,
    Headphones,
    WizardHat,
    PartyHat,
    Crown,
}

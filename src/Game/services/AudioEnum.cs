namespace Pawstack.Game.Services;

/// <summary>The game's sounds; each names its clip resource, "Sound/" followed by the value's name.</summary>
public enum AudioEnum
{
    BGM = 0,
    chooseCat1 = 1,
    chooseCat2 = 2,
    chooseCat3 = 3,
    dead = 4,
    getCoin = 5,
    mcontinue = 6,
    perfect = 7,
    pop = 8,
    prize = 9,
    prizeBig = 10,
    select = 11,
    swipIn = 12,
    swipOut = 13,
}

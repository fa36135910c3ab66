namespace Pawstack.Game.Services;

/// <summary>The kinds of device the game can run on.</summary>
public enum DeviceKind
{
    Unknown = 0,
    Handheld = 1,
    Console = 2,
    Desktop = 3,
}

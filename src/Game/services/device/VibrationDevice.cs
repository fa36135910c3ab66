using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Where vibrations go. A desktop has no vibrator of its own: the window host puts a gamepad here when it finds
/// one; without it every vibration is silently dropped.
/// </summary>
public static class VibrationDevice
{
    static VibrationDevice() => EngineRuntime.Resetting += () => Current = null;

    public static IVibrationDevice? Current { get; set; }

    /// <summary>Rumbles the connected device; nothing when there is none.</summary>
    public static void Rumble(int milliseconds)
    {
        if (milliseconds > 0 && Current is { IsConnected: true } device)
        {
            device.Rumble(milliseconds);
        }
    }
}

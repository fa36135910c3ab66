namespace Pawstack.Game.Services;

/// <summary>The short vibration of a tap, played once for the given time when the player has vibration on.</summary>
public static class Shake
{
    /// <summary>
    /// Vibrates once for <paramref name="shakeTime"/> milliseconds when <paramref name="shakeStatus"/> is on;
    /// <paramref name="objName"/> names the caller to phone vibration plug-ins and means nothing on the desktop.
    /// </summary>
    public static void SetShake(string objName, int shakeTime, bool shakeStatus)
    {
        if (shakeStatus)
        {
            VibrationDevice.Rumble(shakeTime);
        }
    }
}

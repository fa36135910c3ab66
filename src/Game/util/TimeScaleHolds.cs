using Pawstack.Engine;

namespace Pawstack.Game.Util;

/// <summary>
/// Game time stands still while anything holds it (the pause, a video, the sign-in panel) and comes back as it
/// was when the last holder lets go, so that two of them never undo each other.
/// </summary>
public static class TimeScaleHolds
{
    private static readonly HashSet<object> holders = new(ReferenceEqualityComparer.Instance);
    private static float runningScale = 1f;

    static TimeScaleHolds() => EngineRuntime.Resetting += Reset;

    public static bool IsHeld => holders.Count > 0;

    public static void Hold(object holder)
    {
        if (holders.Count == 0) runningScale = Time.timeScale;
        holders.Add(holder);
        Time.timeScale = 0f;
    }

    public static void Release(object holder)
    {
        if (holders.Remove(holder) && holders.Count == 0) Time.timeScale = runningScale;
    }

    private static void Reset()
    {
        holders.Clear();
        runningScale = 1f;
    }
}

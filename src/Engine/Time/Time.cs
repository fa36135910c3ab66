namespace Pawstack.Engine;

/// <summary>Frame timing as scripts read it. Headless hosts step exactly 1/60 s per frame.</summary>
public static class Time
{
    internal static FrameClock Clock { get; set; } = new();

    public static float deltaTime => Clock.DeltaTicks / (float)TimeSpan.TicksPerSecond;

    public static float unscaledDeltaTime => Clock.UnscaledDeltaTicks / (float)TimeSpan.TicksPerSecond;

    public static float time => (float)(Clock.ScaledTicks / (double)TimeSpan.TicksPerSecond);

    public static float unscaledTime => (float)(Clock.UnscaledTicks / (double)TimeSpan.TicksPerSecond);

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static int frameCount => (int)Clock.FrameCount;

    public static float fixedDeltaTime => 1f / 60f;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }
}

namespace Pawstack.Engine;

/// <summary>
/// The game's one clock, counted in ticks so that sixty frames of 1/60 s add up exactly. Scaled time stops
/// when <see cref="TimeScale"/> is 0 (pause); unscaled time always runs.
/// </summary>
public sealed class FrameClock
{
    /// <summary>One 60 Hz frame. FromSeconds(1.0 / 60) would truncate and drift.</summary>
    public static readonly TimeSpan Frame60 = TimeSpan.FromTicks(166667);

    public long UnscaledTicks { get; private set; }
    public long ScaledTicks { get; private set; }
    public long DeltaTicks { get; private set; }
    public long UnscaledDeltaTicks { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public void Advance(TimeSpan elapsed)
    {
        var unscaled = Math.Max(0, elapsed.Ticks);
        var scaled = TimeScale == 1f ? unscaled : (long)Math.Round(unscaled * (double)TimeScale);
        UnscaledDeltaTicks = unscaled;
        DeltaTicks = scaled;
        UnscaledTicks += unscaled;
        ScaledTicks += scaled;
        FrameCount++;
    }
}

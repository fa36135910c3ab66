namespace Pawstack.Engine;

/// <summary>
/// Where a voice is in its clip, counted on the engine's unscaled clock (sound does not slow down with the game's
/// time scale). Devices that cannot report a play position use it, and the silent device decides by it when a clip
/// has ended.
/// </summary>
internal sealed class PlaybackClock
{
    private long startedAt;
    private long pausedElapsed;

    public bool Running { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Seconds since the start, not counting pauses.</summary>
    public double Elapsed => (Running ? Now - startedAt : pausedElapsed) / (double)TimeSpan.TicksPerSecond;

    private static long Now => EngineRuntime.Clock.UnscaledTicks;

    public void Start() => StartAt(0);

    /// <summary>Starts as though <paramref name="seconds"/> had already been played.</summary>
    public void StartAt(double seconds)
    {
        startedAt = Now - (long)(seconds * TimeSpan.TicksPerSecond);
        Running = true;
        Paused = false;
    }

    public void Pause()
    {
        if (!Running) return;
        pausedElapsed = Now - startedAt;
        Running = false;
        Paused = true;
    }

    public void Resume()
    {
        if (!Paused) return;
        startedAt = Now - pausedElapsed;
        Running = true;
        Paused = false;
    }

    public void Stop()
    {
        Running = false;
        Paused = false;
        pausedElapsed = 0;
    }

    /// <summary>The position in a clip of <paramref name="length"/> seconds: wrapped when looping, else held at the end.</summary>
    public float PositionIn(float length, bool loop)
    {
        if (!Running && !Paused) return 0f;
        var t = Elapsed;
        if (length <= 0f) return 0f;
        return (float)(loop ? t % length : Math.Min(t, length));
    }
}

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Decides when the window starts a frame's work and when it presents it, in timestamp ticks. Presents keep
/// to a grid one frame apart, so how long an update or a draw took no longer shows in the frame-to-frame
/// interval; the work starts as late as the slowest recent frame allows, so input is read close to the
/// present. A present later than its slot (a slow frame, or vsync holding the swap) moves the grid to it
/// instead of hurrying the frames after it; the next update then covers the frames the screen missed in one
/// longer step (up to <see cref="MostFramesPerUpdate"/>), so the game keeps to the wall clock without a burst
/// of updates and a stall such as a level's loading does not jump the game ahead.
/// </summary>
internal sealed class FramePacer
{
    private const int RecentFrames = 60;

    public const int MostFramesPerUpdate = 4;

    private readonly long frequency;
    private readonly long[] recentWork = new long[RecentFrames];
    private int nextWork;
    private TimeSpan frameTime;
    private long period;
    private long anchor;
    private long slotsSinceAnchor;
    private bool anchored;
    private long lastPresent;
    private long owed;

    public FramePacer(long frequency, TimeSpan frameTime)
    {
        this.frequency = frequency;
        FrameTime = frameTime;
        // Until it has seen a second of frames it starts each one at once.
        Array.Fill(recentWork, period);
    }

    /// <summary>A present this much after its slot moves the grid (a swap under Xvfb takes about half a millisecond).</summary>
    public long LateTolerance => frequency / 1000;

    /// <summary>After a late present the next slot comes this much early, so that a display that paces by vsync gets the frame before its next refresh.</summary>
    public long RefreshMargin => frequency / 500;

    /// <summary>
    /// Spare time on top of the slowest recent frame's work: a quarter of a frame, since a frame slower than all of the
    /// last sixty comes about once a second, and one that misses its slot costs far more than input read 4 ms earlier.
    /// </summary>
    public long WorkMargin => period / 4;

    public TimeSpan FrameTime
    {
        get => frameTime;
        set
        {
            if (value == frameTime) return;
            if (anchored) Anchor(PresentAt);
            frameTime = value;
            period = SlotOffset(1);
        }
    }

    /// <summary>The slot the next present aims at; before the first present there is none (0: present at once).</summary>
    public long PresentAt => anchored ? anchor + SlotOffset(slotsSinceAnchor) : 0;

    /// <summary>When to read input and start the next frame's update, so that its draw is done by <see cref="PresentAt"/>.</summary>
    public long StartAt => anchored ? PresentAt - Math.Min(period, SlowestRecentWork() + WorkMargin) : 0;

    /// <summary>How many frames of game time the next update is to cover: 1 while the presents keep their slots.</summary>
    public int FramesDue { get; private set; } = 1;

    /// <summary>How long the last frame's update and draw took, GPU included.</summary>
    public void WorkDone(long ticks)
    {
        recentWork[nextWork] = ticks;
        nextWork = (nextWork + 1) % RecentFrames;
    }

    /// <summary>The frame is on screen; sets the next slot.</summary>
    public void Presented(long at)
    {
        CountFramesDue(at);
        if (anchored && at - PresentAt <= LateTolerance)
        {
            slotsSinceAnchor++;
            return;
        }

        Anchor(at + period - RefreshMargin);
    }

    private void CountFramesDue(long at)
    {
        if (lastPresent != 0)
        {
            owed += at - lastPresent;
            FramesDue = (int)Math.Clamp((owed + period / 2) / period, 1, MostFramesPerUpdate);
            owed = Math.Clamp(owed - FramesDue * period, -period / 2, period / 2);
        }

        lastPresent = at;
    }

    private void Anchor(long slot)
    {
        anchored = true;
        anchor = slot;
        slotsSinceAnchor = 0;
    }

    // Counted from the anchor, so a frame time that is not a whole number of ticks does not drift.
    private long SlotOffset(long slots) => (long)((Int128)slots * frameTime.Ticks * frequency / TimeSpan.TicksPerSecond);

    private long SlowestRecentWork()
    {
        long slowest = 0;
        foreach (long work in recentWork)
        {
            slowest = Math.Max(slowest, work);
        }

        return slowest;
    }
}

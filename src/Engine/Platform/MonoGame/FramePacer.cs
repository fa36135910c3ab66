namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Decides when the window starts a frame's work and when it presents it, in timestamp ticks. Presents keep
/// to a grid one frame apart, so how long an update or a draw took no longer shows in the frame-to-frame
/// interval; the work starts as late as the slowest recent frame allows, so input is read close to the
/// present. Once the display's refresh is known a frame lasts the whole number of refreshes nearest the game's
/// frame time (two at 120 Hz, two at 144 Hz, one at 50 Hz), so vsync shows every frame for as long as the
/// next, and the update steps the game by that time (<see cref="PresentedFrameTime"/>). A present later than its
/// slot (a slow frame, or vsync holding the swap) moves the grid to it instead of hurrying the frames after it;
/// the next update then covers the frames the screen missed in one longer step (up to
/// <see cref="MostFramesPerUpdate"/>), so the game keeps to the wall clock without a burst of updates and a
/// stall such as a level's loading does not jump the game ahead.
/// </summary>
internal sealed class FramePacer
{
    private const int RecentFrames = 60;

    public const int MostFramesPerUpdate = 4;

    private readonly long frequency;
    private readonly long[] recentWork = new long[RecentFrames];
    private readonly RefreshEstimate refresh = new();
    private int nextWork;
    private TimeSpan frameTime;
    private long refreshPeriod;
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
    public long RefreshMargin => refreshPeriod > 0 ? Math.Min(frequency / 500, refreshPeriod / 2) : frequency / 500;

    /// <summary>
    /// Spare time on top of the slowest recent frame's work: a quarter of a frame, since a frame slower than all of the
    /// last sixty comes about once a second, and one that misses its slot costs far more than input read 4 ms earlier.
    /// </summary>
    public long WorkMargin => period / 4;

    /// <summary>The game's frame time (its target frame rate).</summary>
    public TimeSpan FrameTime
    {
        get => frameTime;
        set
        {
            if (value == frameTime) return;
            long slot = PresentAt;
            frameTime = value;
            Retime(slot);
        }
    }

    /// <summary>Refreshes of the display per frame; 0 while its refresh is unknown and frames keep to <see cref="FrameTime"/>.</summary>
    public int RefreshesPerFrame { get; private set; }

    /// <summary>The display's refresh period in ticks as learnt; 0 while unknown.</summary>
    public long RefreshPeriod => refreshPeriod;

    /// <summary>
    /// The game time one presented frame stands for: <see cref="FrameTime"/>, or its whole number of refreshes
    /// where that differs from it by more than a display's rounding (at 144 Hz two refreshes, 13.9 ms).
    /// </summary>
    public TimeSpan PresentedFrameTime { get; private set; }

    /// <summary>The slot the next present aims at; before the first present there is none (0: present at once).</summary>
    public long PresentAt => anchored ? anchor + SlotOffset(slotsSinceAnchor) : 0;

    /// <summary>When to read input and start the next frame's update, so that its draw is done by <see cref="PresentAt"/>.</summary>
    public long StartAt => anchored ? PresentAt - Math.Min(period, SlowestRecentWork() + WorkMargin) : 0;

    /// <summary>How many frames of game time the next update is to cover: 1 while the presents keep their slots.</summary>
    public int FramesDue { get; private set; } = 1;

    /// <summary>The display's refresh period in ticks as the system reports it; 0 when it does not say.</summary>
    public void DisplayReports(long refreshTicks)
    {
        refresh.Reported(refreshTicks);
        LearnRefresh();
    }

    /// <summary>How long the last frame's update and draw took, GPU included.</summary>
    public void WorkDone(long ticks)
    {
        recentWork[nextWork] = ticks;
        nextWork = (nextWork + 1) % RecentFrames;
    }

    /// <summary>The frame is on screen; sets the next slot.</summary>
    public void Presented(long at)
    {
        if (lastPresent != 0) refresh.Interval(at - lastPresent);
        CountFramesDue(at);
        LearnRefresh();
        if (anchored && at - PresentAt <= LateTolerance)
        {
            slotsSinceAnchor++;
            return;
        }

        Anchor(at + period - RefreshMargin);
    }

    private void LearnRefresh()
    {
        if (refresh.Period == refreshPeriod) return;
        long slot = PresentAt;
        refreshPeriod = refresh.Period;
        Retime(slot);
    }

    // The next present keeps its slot; the ones after it follow the new frame time.
    private void Retime(long slot)
    {
        if (anchored) Anchor(slot);
        long target = (long)((Int128)frameTime.Ticks * frequency / TimeSpan.TicksPerSecond);
        RefreshesPerFrame = refreshPeriod > 0 ? (int)Math.Max(1, Math.Round(target / (double)refreshPeriod)) : 0;
        period = SlotOffset(1);
        // A display a little off the game's rate (59.94 Hz) keeps the game's own step, whose frames sum to whole seconds.
        bool nearTarget = Math.Abs(period - target) * 100 <= target;
        PresentedFrameTime = nearTarget ? frameTime : TimeSpan.FromTicks((long)((Int128)period * TimeSpan.TicksPerSecond / frequency));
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
    private long SlotOffset(long slots) => RefreshesPerFrame > 0
        ? slots * RefreshesPerFrame * refreshPeriod
        : (long)((Int128)slots * frameTime.Ticks * frequency / TimeSpan.TicksPerSecond);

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

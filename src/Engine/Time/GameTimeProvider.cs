namespace Pawstack.Engine;

/// <summary>
/// A <see cref="TimeProvider"/> on game time, so that R3's <c>Observable.Timer</c> and <c>Interval</c> run on the
/// frame clock. Due timers fire inside the frame, in due order, each at most once per frame; a periodic timer's next
/// due time is its last due time plus the period, so the remainder carries over to later frames.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<GameTimer> timers = new();
    private readonly List<GameTimer> due = new();
    private readonly Comparison<GameTimer> byDueTime = (a, b) =>
        a.DueTicks != b.DueTicks ? a.DueTicks.CompareTo(b.DueTicks) : a.Sequence.CompareTo(b.Sequence);
    private long now;
    private long sequence;

    public long NowTicks => now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => now;

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(now);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves game time to <paramref name="nowTicks"/> and fires what became due.</summary>
    public void AdvanceTo(long nowTicks)
    {
        now = nowTicks;
        due.Clear();
        foreach (var t in timers)
            if (t.DueTicks <= now) due.Add(t);
        if (due.Count == 0) return;
        due.Sort(byDueTime);
        foreach (var t in due)
        {
            if (!t.IsScheduled || t.DueTicks > now) continue;
            if (t.PeriodTicks > 0) t.DueTicks += t.PeriodTicks;
            else Unschedule(t);
            t.Fire();
        }
    }

    internal void Schedule(GameTimer timer)
    {
        timer.Sequence = sequence++;
        if (!timer.IsScheduled)
        {
            timer.IsScheduled = true;
            timers.Add(timer);
        }
    }

    internal void Unschedule(GameTimer timer)
    {
        if (!timer.IsScheduled) return;
        timer.IsScheduled = false;
        timers.Remove(timer);
    }

    internal void Clear()
    {
        foreach (var t in timers) t.IsScheduled = false;
        timers.Clear();
        now = 0;
    }
}

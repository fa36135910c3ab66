/*
 * Keeps one timer's due time, period and callback; the owning provider lists it and decides when
 * it fires. Change and Dispose go through that owner, which moves DueTicks on or unschedules the
 * timer before calling Fire.
 */
namespace Pawstack.Engine;

/// <summary>One timer of <see cref="GameTimeProvider"/>.</summary>
internal sealed class GameTimer : ITimer
{
    private readonly GameTimeProvider owner;
    private readonly TimerCallback callback;
    private readonly object? state;

    public GameTimer(GameTimeProvider owner, TimerCallback callback, object? state)
    {
        this.owner = owner;
        this.callback = callback;
        this.state = state;
    }

    public long DueTicks { get; set; }
    public long PeriodTicks { get; private set; }
    public long Sequence { get; set; }
    public bool IsScheduled { get; set; }

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            owner.Unschedule(this);
            return true;
        }
        DueTicks = owner.NowTicks + Math.Max(0, dueTime.Ticks);
        // Zero marks a one-shot, which the provider unschedules before firing.
        PeriodTicks = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
        owner.Schedule(this);
        return true;
    }

    public void Fire()
    {
        // A throwing callback is reported here, so it does not cut short the provider's loop over
        // due timers.
        try { callback(state); }
        catch (Exception e) { World.ReportScriptException(e); }
    }

    public void Dispose() => owner.Unschedule(this);

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}

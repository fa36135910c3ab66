using R3;

namespace Pawstack.Engine;

/// <summary>
/// A one-shot timer on the game clock, made once and started again as often as needed, so that a start allocates
/// nothing. A new game host brings a new clock: the timer is made again on it the first time it starts there.
/// </summary>
public sealed class RestartableTimer(TimerCallback callback, object? state) : IDisposable
{
    private ITimer? timer;
    private TimeProvider? clock;

    /// <summary>Fires once after <paramref name="delay"/>; a start before then moves the firing.</summary>
    public void Start(TimeSpan delay) => OnCurrentClock().Change(delay, Timeout.InfiniteTimeSpan);

    public void Stop() => timer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    public void Dispose()
    {
        timer?.Dispose();
        timer = null;
        clock = null;
    }

    private ITimer OnCurrentClock()
    {
        var now = ObservableSystem.DefaultTimeProvider;
        if (timer != null && clock == now) return timer;
        timer?.Dispose();
        timer = now.CreateTimer(callback, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        clock = now;
        return timer;
    }
}

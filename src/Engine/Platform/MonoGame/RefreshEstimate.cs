namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// The display's refresh period in timestamp ticks: the system's figure, refined by the intervals between presents
/// that vsync held. The system gives whole hertz (59 for a 59.94 Hz display) or nothing, and a frame slower than its
/// slot or a stall gives an interval that is no whole number of refreshes: the median of the recent intervals that
/// are, each divided by its refreshes, is exact and keeps clear of those.
/// </summary>
internal sealed class RefreshEstimate
{
    private const int Samples = 61;
    private const int LeastSamples = 15;
    private const int MostRefreshesApart = 16;

    private readonly long[] samples = new long[Samples];
    private readonly long[] sorted = new long[Samples];
    private int count;
    private int next;
    private long reported;

    /// <summary>The refresh period; 0 while the system has not said what it is.</summary>
    public long Period { get; private set; }

    /// <summary>The period the system reports (0 when it does not know); a new figure starts the learning over.</summary>
    public void Reported(long period)
    {
        if (period == reported) return;
        reported = Math.Max(0, period);
        Period = reported;
        count = 0;
        next = 0;
    }

    public void Interval(long ticks)
    {
        if (reported == 0) return;
        long refreshes = (ticks + reported / 2) / reported;
        if (refreshes is < 1 or > MostRefreshesApart) return;
        long each = ticks / refreshes;
        // Further off than whole hertz can round: not an interval that refreshes made.
        if (Math.Abs(each - reported) > reported / 50) return;
        samples[next] = each;
        next = (next + 1) % Samples;
        count = Math.Min(count + 1, Samples);
        if (count >= LeastSamples) Period = Median();
    }

    private long Median()
    {
        var recent = sorted.AsSpan(0, count);
        samples.AsSpan(0, count).CopyTo(recent);
        recent.Sort();
        return recent[count / 2];
    }
}

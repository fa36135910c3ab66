/*
 * Feeds RefreshEstimate a reported refresh and then present intervals, and checks the period it
 * settles on. Reported sets the starting point and must come first: without it Interval teaches
 * nothing, and a new report throws away what was learnt before.
 */
using Pawstack.Engine.Platform.MonoGame;

namespace Pawstack.Engine.Tests.Hosting;

/// <summary>The display's refresh period learnt from the intervals between presents, in microseconds.</summary>
public sealed class RefreshEstimateTests
{
    // Intervals of one to three refreshes, with a stall, frames late on their own account (no whole number of
    // refreshes) and a hitch or two among them.
    public static TheoryData<string, int, double, long[]> Cases => new()
    {
        { "steady at 144 Hz", 144, 144, [6944, 13889] },
        { "143.86 Hz reported as 144, with a stall and late frames", 144, 143.86, [13902, 13902, 250_000, 13902, 17_400, 13902, 20853, 9_100] },
        { "59.94 Hz reported as 59, some frames two refreshes apart", 59, 59.94, [16683, 16683, 33367, 16683, 16683, 41_000] },
        { "50 Hz reported as 50, a hitch every fourth frame", 50, 50, [20000, 20000, 20000, 27_300] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMedianOfTheIntervalsThatAreWholeRefreshesGivesThePeriod(string why, int reportedHertz, double hertz, long[] intervals)
    {
        var estimate = new RefreshEstimate();
        estimate.Reported(1_000_000 / reportedHertz);
        // An interval is evidence only when it is close to a whole number of refreshes: 20,853 is
        // three of 6,951 µs, while 9,100 is about 1.3 and must not shift the result.
        for (int i = 0; i < 200; i++) estimate.Interval(intervals[i % intervals.Length]);

        Assert.True(Math.Abs(estimate.Period - 1_000_000 / hertz) <= 1, $"{why}: {estimate.Period} µs");
    }

    [Fact]
    public void UntilTheSystemReportsARefreshNothingIsLearnt()
    {
        var estimate = new RefreshEstimate();
        for (int i = 0; i < 100; i++) estimate.Interval(16_667);
        Assert.Equal(0, estimate.Period);

        estimate.Reported(1_000_000 / 144);
        Assert.Equal(6944, estimate.Period);
        // A report of 0 takes the estimate back to knowing nothing.
        estimate.Reported(0);
        Assert.Equal(0, estimate.Period);
    }

    [Fact]
    public void ANewReportStartsOver()
    {
        var estimate = new RefreshEstimate();
        estimate.Reported(1_000_000 / 144);
        for (int i = 0; i < 100; i++) estimate.Interval(13_889);
        // The report's 16,666 has to be refined to 16,683; intervals kept from the 144 Hz run
        // would spoil the median.
        estimate.Reported(1_000_000 / 60);
        for (int i = 0; i < 100; i++) estimate.Interval(16_683);

        Assert.Equal(16_683, estimate.Period);
    }
}

/*
 * Runs a FramePacer against a simulated clock and checks when frames are presented, how many
 * frames each update owes and how long a game step is. PacedRun plays the window's loop: it
 * advances the clock to StartAt, adds the work, reports it with WorkDone, advances to PresentAt,
 * adds the swap and any wait for a refresh, then calls Presented. FramesDue and PresentedFrameTime
 * are read after that call. The clock, work position and records carry over between calls to
 * Intervals, so one call can warm a run up and the next can measure it.
 */
using Pawstack.Engine.Platform.MonoGame;

namespace Pawstack.Engine.Tests.Hosting;

/// <summary>
/// The window's frame timing on a simulated clock in microseconds: each frame waits for its start, works,
/// waits for its slot, then presents (a swap that costs a little, or one that vsync holds to the display's refresh).
/// </summary>
public sealed class FramePacerTests
{
    private const long Frequency = 1_000_000;
    private static readonly TimeSpan Frame60 = TimeSpan.FromTicks(166667);
    private const double PeriodMs = 16.6667;

    public static TheoryData<string, double[], double, double, double> SteadyCases => new()
    {
        { "cheap frames", [3], 0.5, 0, PeriodMs },
        { "frames whose cost swings", [3, 12, 5, 9, 14, 2], 0.5, 0, PeriodMs },
        { "vsync at 60 Hz", [4, 11, 6], 0.2, PeriodMs, PeriodMs },
        { "vsync at 120 Hz", [4, 11, 6], 0.2, PeriodMs / 2, PeriodMs },
    };

    [Theory]
    [MemberData(nameof(SteadyCases))]
    public void FramesAreOnScreenOneFrameApart(string why, double[] workMs, double swapMs, double refreshMs, double expectedMs)
    {
        var run = new PacedRun(workMs, swapMs, refreshMs);
        var intervals = run.Intervals(frames: 600).Skip(1).ToList();

        Assert.All(intervals, ms => Assert.True(Math.Abs(ms - expectedMs) < 0.05, $"{why}: {ms:F3} ms between presents, {expectedMs:F3} expected"));
    }

    [Fact]
    public void PresentsKeepToTheGridWithoutDrift()
    {
        var run = new PacedRun([3, 12, 5], swapMs: 0.5, refreshMs: 0);
        run.Intervals(frames: 2);
        double second = run.LastPresentMs;
        run.Intervals(frames: 600);

        // The whole stretch is compared and not single intervals: a period cut to 16,666 µs would
        // lose 0.4 ms over 600 frames and fail here, though each interval would look right.
        Assert.Equal(second + 600 * PeriodMs, run.LastPresentMs, 1);
    }

    [Fact]
    public void ALateFrameIsNotFollowedByFramesHurryingToCatchUp()
    {
        var run = new PacedRun([4, 4, 4, 4, 4, 4, 4, 4, 4, 45, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4], swapMs: 0.5, refreshMs: 0);
        var intervals = run.Intervals(frames: 20).Skip(1).ToList();

        Assert.Contains(intervals, ms => ms > 40);
        Assert.All(intervals, ms => Assert.True(ms > PeriodMs - 2, $"{ms:F3} ms after a late frame"));
        // The 45 ms of work at index 9 spans about 2.7 periods, so that present owes three frames
        // and the next ones owe one each.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1, 3, 1, 1], run.FramesDue.Take(12));
        Assert.Equal(run.LastPresentMs - run.FirstPresentMs, run.FramesDue.Skip(1).Sum() * PeriodMs, 2 * PeriodMs);
    }

    [Theory]
    [InlineData(100, 4)]
    [InlineData(300, 4)]
    [InlineData(30, 2)]
    public void AStallIsMadeUpInOneStepOfAtMostAFewFrames(double stallMs, int framesDue)
    {
        var run = new PacedRun([4, 4, 4, stallMs, 4, 4, 4, 4], swapMs: 0.5, refreshMs: 0);
        run.Intervals(frames: 8);

        // A stall of 30 ms comes to two periods, while 100 ms, six periods long, and 300 ms both
        // stop at four. Time beyond that is dropped, since the later presents owe one frame each.
        Assert.Equal(framesDue, run.FramesDue[3]);
        Assert.All(run.FramesDue.Skip(4), frames => Assert.Equal(1, frames));
    }

    [Fact]
    public void WorkStartsAsLateAsTheSlowestRecentFrameAllows()
    {
        var pacer = new FramePacer(Frequency, Frame60);
        Assert.Equal(0, pacer.StartAt);

        pacer.Presented(1_000_000);
        // With no work measured yet a whole frame is set aside: 16,666 is 16,666.7 µs cut to whole
        // ticks.
        Assert.Equal(pacer.PresentAt - 16_666, pacer.StartAt);

        for (int i = 0; i < 60; i++) pacer.WorkDone(3_000);
        Assert.Equal(pacer.PresentAt - 3_000 - pacer.WorkMargin, pacer.StartAt);

        // The slow frame still counts after a quick one, and its 20,000 µs plus the margin is
        // capped at one frame.
        pacer.WorkDone(20_000);
        pacer.WorkDone(2_000);
        Assert.Equal(pacer.PresentAt - 16_666, pacer.StartAt);
    }

    [Fact]
    public void AChangedFrameRateSpacesThePresentsToIt()
    {
        var run = new PacedRun([3], swapMs: 0.5, refreshMs: 0);
        run.Intervals(frames: 3);
        run.Pacer.FrameTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 30);
        // The first interval is left out because it spans the change of rate.
        var intervals = run.Intervals(frames: 10).Skip(1);

        Assert.All(intervals, ms => Assert.Equal(33.333, ms, 2));
    }

    // A display that refreshes at a rate the game's 60 frames a second do not divide gets every frame for the same
    // number of refreshes, the nearest to 1/60 s, and the game steps by that time; the system's whole hertz
    // (144 for 143.86, 59 for 59.94) are refined from the presents.
    public static TheoryData<string, double, int, double, int> DisplayCases => new()
    {
        { "60 Hz", 60, 60, PeriodMs, 1 },
        { "59.94 Hz reported as 59", 59.94, 59, 1000 / 59.94, 1 },
        { "120 Hz", 120, 120, PeriodMs, 2 },
        { "144 Hz", 144, 144, 2000 / 144.0, 2 },
        { "143.86 Hz reported as 144", 143.86, 144, 2000 / 143.86, 2 },
        { "165 Hz", 165, 165, 3000 / 165.0, 3 },
        { "240 Hz", 240, 240, PeriodMs, 4 },
        { "75 Hz", 75, 75, 1000 / 75.0, 1 },
        { "50 Hz", 50, 50, 20, 1 },
    };

    /// <summary>
    /// At 144 Hz, 16.67 ms is 2.4 refreshes of 6.94 ms, which rounds to 2 and gives 13.89 ms a
    /// frame; at 165 Hz it is 2.75, which rounds to 3 and gives 18.18 ms.
    /// </summary>
    [Theory]
    [MemberData(nameof(DisplayCases))]
    public void UnderVsyncEveryFrameStaysOnScreenForTheSameNumberOfRefreshes(string display, double hertz, int reportedHertz, double expectedMs, int refreshes)
    {
        var run = new PacedRun([4, 9, 6, 3], swapMs: 0.2, refreshMs: 1000 / hertz, reportedHertz);
        // The report is whole hertz turned into whole ticks, for example 1,000,000 / 59 = 16,949
        // µs against a true 16,683, so 120 frames go by for the estimate to settle before the pace
        // is checked.
        run.Intervals(frames: 120);
        var intervals = run.Intervals(frames: 600);

        Assert.Equal(refreshes, run.Pacer.RefreshesPerFrame);
        Assert.All(intervals, ms => Assert.True(Math.Abs(ms - expectedMs) < 0.01, $"{display}: {ms:F3} ms between presents, {expectedMs:F3} expected"));
        Assert.All(run.FramesDue.Skip(120), frames => Assert.Equal(1, frames));
        // Game time keeps to the wall clock, one step per frame.
        Assert.Equal(600 * expectedMs, run.GameMsSince(120), 600 * expectedMs * 0.011);
    }

    [Fact]
    public void AtTheGamesOwnRateEachFrameIsExactlyOneSixtiethOfASecond()
    {
        // The display's refresh lasts 16,683 µs, yet the step has to stay at exactly 16.6667 ms: a
        // rate this close to the game's own does not alter it.
        var run = new PacedRun([4], swapMs: 0.2, refreshMs: 1000 / 59.94, reportedHertz: 60);
        run.Intervals(frames: 120);

        Assert.Equal(Frame60, run.Pacer.PresentedFrameTime);
    }

    [Fact]
    public void AFrameThatMissesItsRefreshesIsMadeUpAndThePaceComesBack()
    {
        double[] work = [.. Enumerable.Repeat(4.0, 100), 20, .. Enumerable.Repeat(4.0, 40)];
        var run = new PacedRun(work, swapMs: 0.2, refreshMs: 1000 / 144.0, reportedHertz: 144);
        var intervals = run.Intervals(frames: 141);

        Assert.Equal(2, run.FramesDue[100]);
        // The slow frame has index 100. Interval 99 ends at its present and interval 100 runs on
        // to the next one, so the check starts at 101, once the pace must be back.
        Assert.All(intervals.Skip(101), ms => Assert.Equal(2000 / 144.0, ms, 2));
        Assert.All(run.FramesDue.Skip(101), frames => Assert.Equal(1, frames));
        Assert.Equal(1000 / 144.0, run.Pacer.RefreshPeriod / 1000.0, 2);
    }

    private sealed class PacedRun
    {
        private readonly double[] workMs;
        private readonly double swapMs;
        private readonly double refreshMs;
        private readonly List<TimeSpan> steps = [];
        private long now = 5_000_000;
        /// <summary>
        /// Zero stands for no present yet; the clock starts at five seconds, so no real present can
        /// be mistaken for it.
        /// </summary>
        private long lastPresent;
        private long firstPresent;
        private int frame;

        public PacedRun(double[] workMs, double swapMs, double refreshMs, int reportedHertz = 0)
        {
            this.workMs = workMs;
            this.swapMs = swapMs;
            this.refreshMs = refreshMs;
            // Property initializers run before this body, so Pacer already exists. A rate of 0
            // leaves the pacer without a report.
            if (reportedHertz > 0) Pacer.DisplayReports(Frequency / reportedHertz);
        }

        public FramePacer Pacer { get; } = new(Frequency, Frame60);

        public double LastPresentMs => lastPresent / 1000.0;

        public double FirstPresentMs => firstPresent / 1000.0;

        /// <summary>After each present, the frames the next update covers.</summary>
        public List<int> FramesDue { get; } = [];

        /// <summary>The game time the updates after the given present stepped by, as the window host steps it.</summary>
        public double GameMsSince(int present) => steps.Skip(present).Sum(step => step.TotalMilliseconds);

        /// <summary>
        /// Plays the given number of frames and returns the milliseconds between presents. The
        /// first call returns one fewer than asked, as its first present has none before it; later
        /// calls also measure from the last present of the call before.
        /// </summary>
        public List<double> Intervals(int frames)
        {
            var intervals = new List<double>();
            for (int i = 0; i < frames; i++)
            {
                now = Math.Max(now, Pacer.StartAt);
                long work = Ticks(workMs[frame++ % workMs.Length]);
                now += work;
                Pacer.WorkDone(work);
                now = Math.Max(now, Pacer.PresentAt) + Ticks(swapMs);
                if (refreshMs > 0)
                {
                    long refresh = Ticks(refreshMs);
                    // Rounds up to a whole refresh and leaves an exact multiple alone: with a
                    // refresh of 6,944 µs, 5,010,000 becomes 5,013,568.
                    now = (now + refresh - 1) / refresh * refresh;
                }

                Pacer.Presented(now);
                FramesDue.Add(Pacer.FramesDue);
                steps.Add(Pacer.PresentedFrameTime * Pacer.FramesDue);
                if (lastPresent != 0) intervals.Add((now - lastPresent) / 1000.0);
                else firstPresent = now;
                lastPresent = now;
            }

            return intervals;
        }

        private static long Ticks(double ms) => (long)Math.Round(ms * 1000);
    }
}

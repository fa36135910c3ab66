/*
 * Checks the histogram and the per-frame figures built by FrameStats. LogHistogram gives
 * approximate percentiles, so these are compared within half a percent, while its mean is exact.
 * FrameStats needs its begin and end calls in pairs, update before draw, and Summarize reads the
 * collected frames.
 */
namespace Pawstack.Engine.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    [Fact]
    public void PercentilesComeOutWithinAboutHalfAPercent()
    {
        var histogram = new LogHistogram(1e-3, 1e6);
        for (int i = 1; i <= 1000; i++)
        {
            histogram.Add(i);
        }

        Assert.InRange(histogram.Percentile(0.5), 500 * 0.995, 500 * 1.005);
        Assert.InRange(histogram.Percentile(0.99), 990 * 0.995, 990 * 1.005);
        Assert.InRange(histogram.Percentile(1), 1000 * 0.995, 1000 * 1.005);
        Assert.Equal(500.5, histogram.Mean, 9);
    }

    [Fact]
    public void ZeroAndEmptyReadAsZero()
    {
        var histogram = new LogHistogram(1, 1e6);
        Assert.Equal(0, histogram.Percentile(0.5));

        histogram.Add(0);
        histogram.Add(0);
        histogram.Add(4096);

        // Two of the three samples are zero, so the median is zero although the range starts at 1.
        Assert.Equal(0, histogram.Percentile(0.5));
        Assert.InRange(histogram.Percentile(0.99), 4096 * 0.995, 4096 * 1.005);
    }

    [Fact]
    public void AFrameCountsTheBytesOfItsUpdateAndItsDraw()
    {
        var stats = new FrameStats();
        byte[]? kept = null;
        for (int frame = 0; frame < 5; frame++)
        {
            stats.BeginUpdate();
            kept = new byte[10_000];
            stats.EndUpdate();
            stats.BeginDraw();
            // Only the last frame allocates while drawing. The total is 4 × 10,000 + 60,000 =
            // 100,000 bytes, a mean of 20,000, while the median stays near 10,000.
            kept = frame == 4 ? new byte[50_000] : kept;
            stats.EndDraw();
        }

        var summary = stats.Summarize();

        GC.KeepAlive(kept);
        Assert.Equal(5, summary.Frames);
        Assert.InRange(summary.AllocatedBytesMedian, 10_000 * 0.99, 10_100 * 1.01);
        Assert.InRange(summary.AllocatedBytesMean, 100_000 / 5.0, 120_000 / 5.0);
        Assert.True(summary.UpdateP99Ms >= summary.UpdateMedianMs);
    }
}

using System.Diagnostics;

namespace Pawstack.Engine;

/// <summary>
/// Measures each frame's update and draw on the calling thread: wall time and bytes allocated (the draw's
/// bytes count towards the frame it draws), and the collections from the first frame's start to the last
/// frame's end; in a window also the interval from one presented frame to the next. Runs of any length take
/// fixed memory and measuring allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly LogHistogram updateMs = new(1e-5, 1e5);
    private readonly LogHistogram drawMs = new(1e-5, 1e5);
    private readonly LogHistogram allocatedBytes = new(1, 1e10);
    private readonly LogHistogram frameIntervalMs = new(1e-5, 1e5);
    private long lastPresented;
    private readonly int[] collectionsAtStart = new int[3];
    private readonly int[] collectionsAtEnd = new int[3];
    private bool begun;
    private long started;
    private long allocatedAtStart;
    private long? frameBytes;

    public int Frames => (int)updateMs.Count;

    /// <summary>The refresh rate of the window's display as the window learnt it; null headless or where it is unknown.</summary>
    public double? DisplayRefreshHz { get; set; }

    public void BeginUpdate()
    {
        CommitFrame();
        Begin();
    }

    public void EndUpdate()
    {
        End(out double ms, out long bytes);
        updateMs.Add(ms);
        frameBytes = bytes;
    }

    public void BeginDraw() => Begin();

    public void EndDraw()
    {
        End(out double ms, out long bytes);
        drawMs.Add(ms);
        frameBytes = (frameBytes ?? 0) + bytes;
    }

    /// <summary>Called when a frame is on screen; the time since the last call is the frame-to-frame interval.</summary>
    public void FramePresented()
    {
        long now = Stopwatch.GetTimestamp();
        if (lastPresented != 0) frameIntervalMs.Add(Stopwatch.GetElapsedTime(lastPresented, now).TotalMilliseconds);
        lastPresented = now;
    }

    public FrameStatsSummary Summarize()
    {
        CommitFrame();
        return new FrameStatsSummary(
            Frames,
            updateMs.Percentile(0.5),
            updateMs.Percentile(0.99),
            drawMs.Percentile(0.5),
            drawMs.Percentile(0.99),
            Math.Round(allocatedBytes.Percentile(0.5)),
            allocatedBytes.Mean,
            frameIntervalMs.Count > 0 ? frameIntervalMs.Percentile(0.5) : null,
            frameIntervalMs.Count > 0 ? frameIntervalMs.Percentile(0.99) : null,
            [.. Enumerable.Range(0, collectionsAtStart.Length).Select(gen => collectionsAtEnd[gen] - collectionsAtStart[gen])])
        {
            DisplayRefreshHz = DisplayRefreshHz,
        };
    }

    private void CommitFrame()
    {
        if (frameBytes is { } bytes)
        {
            allocatedBytes.Add(bytes);
            frameBytes = null;
        }
    }

    private void Begin()
    {
        if (!begun)
        {
            begun = true;
            CountCollections(collectionsAtStart);
        }

        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        started = Stopwatch.GetTimestamp();
    }

    private void End(out double ms, out long bytes)
    {
        ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        CountCollections(collectionsAtEnd);
    }

    private static void CountCollections(int[] into)
    {
        for (int gen = 0; gen < into.Length; gen++)
        {
            into[gen] = GC.CollectionCount(gen);
        }
    }
}

using System.Diagnostics;

namespace Pawstack.Engine;

/// <summary>
/// Measures each frame's update and draw on the calling thread: wall time and bytes allocated. The samples
/// are stored in buffers sized up front, so measuring does not itself allocate inside the measured windows.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> updateMs;
    private readonly List<double> drawMs;
    private readonly List<long> allocatedBytes;
    private readonly int[] collectionsAtStart = new int[3];
    private readonly int[] collectionsAtEnd = new int[3];
    private bool begun;
    private long started;
    private long allocatedAtStart;

    public FrameStats(int expectedFrames = 3600)
    {
        expectedFrames = Math.Clamp(expectedFrames, 1, 1 << 18);
        updateMs = new List<double>(expectedFrames);
        drawMs = new List<double>(expectedFrames);
        allocatedBytes = new List<long>(expectedFrames);
    }

    public int Frames => updateMs.Count;

    public void BeginUpdate() => Begin();

    public void EndUpdate()
    {
        End(out double ms, out long bytes);
        updateMs.Add(ms);
        allocatedBytes.Add(bytes);
    }

    public void BeginDraw() => Begin();

    /// <summary>Counts the draw's time and allocations towards the frame updated last.</summary>
    public void EndDraw()
    {
        End(out double ms, out long bytes);
        drawMs.Add(ms);
        if (allocatedBytes.Count > 0)
        {
            allocatedBytes[^1] += bytes;
        }
    }

    public FrameStatsSummary Summarize() => new(
        Frames,
        Percentile(updateMs, 0.5),
        Percentile(updateMs, 0.99),
        Percentile(drawMs, 0.5),
        Percentile(drawMs, 0.99),
        Percentile(allocatedBytes.ConvertAll(b => (double)b), 0.5),
        allocatedBytes.Count == 0 ? 0 : allocatedBytes.Average(),
        [.. Enumerable.Range(0, collectionsAtStart.Length).Select(gen => collectionsAtEnd[gen] - collectionsAtStart[gen])]);

    // Collections are counted from the first frame's start to the last frame's end, so start-up and
    // shutdown work (window creation, the screenshot) is not charged to the frames.
    private static void CountCollections(int[] into)
    {
        for (int gen = 0; gen < into.Length; gen++)
        {
            into[gen] = GC.CollectionCount(gen);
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

    // Nearest rank: the smallest sample that at least the fraction p of all samples do not exceed.
    private static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0)
        {
            return 0;
        }

        var sorted = samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

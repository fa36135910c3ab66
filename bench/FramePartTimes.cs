using System.Diagnostics;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// The time each part of a frame took, frame after frame: set as a game loop's probe, it stamps every mark the
/// frame passes and keeps the gaps, one row of samples per part.
/// </summary>
internal sealed class FramePartTimes : IFrameProbe
{
    private static readonly FrameMark[] Marks = Enum.GetValues<FrameMark>();

    /// <summary>What ends at each mark, as the summary names it.</summary>
    private static readonly string[] PartNames =
        ["input", "physics step", "Start", "Update", "tweens and LateUpdate", "destroys", "visibility and the rest"];

    private readonly double[][] samples;
    private long last;
    private int frame;

    public FramePartTimes(int frames)
    {
        samples = new double[Marks.Length][];
        for (int i = 0; i < samples.Length; i++) samples[i] = new double[frames];
    }

    /// <summary>Where the frame now measured starts.</summary>
    public void Begin(long timestamp) => last = timestamp;

    public void Reached(FrameMark mark)
    {
        long now = Stopwatch.GetTimestamp();
        samples[(int)mark][frame] = (now - last) * 1e3 / Stopwatch.Frequency;
        last = now;
        if (mark == FrameMark.FrameDone) frame++;
    }

    /// <summary>"physics step 0.40 / 1.20" and so on: each part's median and p99 in milliseconds, parts that took no time left out.</summary>
    public string Summary(Func<double[], string> stats)
    {
        var parts = new List<string>();
        for (int i = 0; i < Marks.Length; i++)
        {
            var taken = samples[i][..frame];
            if (taken.Max() < 0.005) continue;
            parts.Add($"{PartNames[i]} {stats(taken)}");
        }
        return string.Join(", ", parts);
    }
}

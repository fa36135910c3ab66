namespace Pawstack.Engine;

/// <summary>What <see cref="FrameStats"/> measured over a run; collections are counted per generation since it started.</summary>
public sealed record FrameStatsSummary(
    int Frames,
    double UpdateMedianMs,
    double UpdateP99Ms,
    double DrawMedianMs,
    double DrawP99Ms,
    double AllocatedBytesMedian,
    double AllocatedBytesMean,
    int[] Collections);

namespace Pawstack.Engine;

/// <summary>
/// What <see cref="FrameStats"/> measured over a run; collections are counted per generation since it started.
/// The frame-to-frame interval is null where no frame was presented (headless).
/// </summary>
public sealed record FrameStatsSummary(
    int Frames,
    double UpdateMedianMs,
    double UpdateP99Ms,
    double DrawMedianMs,
    double DrawP99Ms,
    double AllocatedBytesMedian,
    double AllocatedBytesMean,
    double? FrameIntervalMedianMs,
    double? FrameIntervalP99Ms,
    int[] Collections)
{
    /// <summary>The window's display refresh rate as learnt; null headless or where unknown.</summary>
    public double? DisplayRefreshHz { get; init; }
}

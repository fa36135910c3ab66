namespace Pawstack.LevelForge;

/// <summary>A proven schedule of a level and what it measured: each tap with its slack, the perfects, the frames to the end.</summary>
internal sealed record Solution(int Level, IReadOnlyList<TapSlack> Taps, int Perfects, int Frames, int Trials)
{
    /// <summary>The tightest tap: frames it may move either way and still win.</summary>
    public int MinSlack => Taps.Count == 0 ? SlackProbe.MaxSlack : Taps.Min(t => Math.Min(t.Early, t.Late));

    public double MeanSlack => Taps.Count == 0 ? SlackProbe.MaxSlack : Taps.Average(t => (t.Early + t.Late) / 2.0);
}

namespace Pawstack.Game.Util;

/// <summary>The game's one shared random source: every draw of the tables, lotteries and level picks goes through it.</summary>
public static class GameRandom
{
    public static IRandomSource Source { get; set; } = new SystemRandomSource();

    /// <summary>A uniform integer with min ≤ r &lt; max; min itself when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float between the two ends, both possible.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.NextFloat(minInclusive, maxInclusive);

    internal static void Reset() => Source = new SystemRandomSource();
}

namespace Pawstack.Game.Util;

/// <summary>Where the game's draws come from; tests put a scripted source in <see cref="GameRandom"/>.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer with <paramref name="minInclusive"/> ≤ r &lt; <paramref name="maxExclusive"/>.</summary>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A uniform float between the two ends, both possible.</summary>
    float NextFloat(float minInclusive, float maxInclusive);
}

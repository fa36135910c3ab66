/*
 * Draws from one Random, the caller's or a new one, so passing a seeded Random makes the sequence
 * repeatable.
 */
namespace Pawstack.Game.Util;

/// <summary>The default random source, over <see cref="Random"/>.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    public SystemRandomSource(Random? random = null) => this.random = random ?? new Random();

    public int Next(int minInclusive, int maxExclusive) => random.Next(minInclusive, maxExclusive);

    /// <summary>
    /// NextDouble stays below 1, but the cast to float can round up to 1f, which makes maxInclusive
    /// reachable.
    /// </summary>
    public float NextFloat(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);
}

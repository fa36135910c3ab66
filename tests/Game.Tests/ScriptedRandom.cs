using Pawstack.Game.Util;

namespace Pawstack.Game.Tests;

/// <summary>A random source that hands out the given draws in order, then the last one again.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> draws;
    private int last;

    public ScriptedRandom(params int[] draws) => this.draws = new Queue<int>(draws);

    public List<(int min, int max)> Requests { get; } = new();

    public int Next(int minInclusive, int maxExclusive)
    {
        Requests.Add((minInclusive, maxExclusive));
        if (draws.Count > 0) last = draws.Dequeue();
        if (last < minInclusive || last >= maxExclusive)
            throw new InvalidOperationException($"scripted draw {last} is outside [{minInclusive}, {maxExclusive})");
        return last;
    }

    public float NextFloat(float minInclusive, float maxInclusive) => minInclusive;
}

using Pawstack.Game.Util;

namespace Pawstack.Game.Level;

/// <summary>
/// The draws a level makes while it is built and played (path sprites, the spiders' waiting heights), apart from
/// the reward draws: restarted from the run seed and the number of the level whose list is played at every build
/// and fresh attempt, so the same level, seed and taps always give the same run.
/// </summary>
public static class RunRandom
{
    /// <summary>The run seed (--seed); 0 unless given.</summary>
    public static int Seed { get; set; }

    /// <summary>Makes the source of a run from the seed and the level; tests put a scripted one here.</summary>
    public static Func<int, int, IRandomSource> Maker { get; set; } = Seeded;

    public static IRandomSource Source { get; private set; } = Seeded(0, 1);

    public static void Restart(int level) => Source = Maker(Seed, level);

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Source.Next(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Source.NextFloat(minInclusive, maxInclusive);

    internal static void Reset()
    {
        Seed = 0;
        Maker = Seeded;
        Source = Seeded(0, 1);
    }

    // Random(int) is the same sequence on every machine and runtime version; string hashes are not.
    private static IRandomSource Seeded(int seed, int level) => new SystemRandomSource(new Random(unchecked((seed * 1_000_003) ^ level)));
}


namespace Pawstack.LevelForge;

/// <summary>
/// Composes levels of 12 sections towards a difficulty that rises along the levels with a rest after every
/// peak: the sections come from tiers (plain ground, single obstacles, hazards, combinations), a level takes most
/// of its sections from the tier its place in the ramp asks for. Every candidate goes to the solver; only a
/// proven one is kept, otherwise the next candidate is tried.
/// </summary>
internal static class Generator
{
    public const int SectionsPerLevel = 12;
    private const int CandidatesPerLevel = 4;

    public static int Run(int from, int to, int jobs)
    {
        var table = LevelTable.Read();
        var tiers = Tiers(table);
        var pending = Enumerable.Range(from, to - from + 1).ToList();
        var kept = new List<LevelMetrics>();
        for (int round = 0; round < CandidatesPerLevel && pending.Count > 0; round++)
        {
            foreach (int level in pending) File.WriteAllText(LevelTable.LevelPath(level), string.Join(",", Compose(level, round, tiers)));
            var outcome = ParallelSolve.Run(pending, jobs);
            kept.AddRange(outcome.Solved);
            pending = pending.Where(l => outcome.Solved.All(m => m.Level != l)).ToList();
        }

        ParallelSolve.Record(kept, LevelTable.Read());
        foreach (int level in pending) Console.WriteLine($"level {level}: no candidate was proven; its list is left as the last candidate, unproven");
        return pending.Count == 0 ? 0 : 3;
    }

    /// <summary>The tier a level asks for: climbing by one every 15 levels, a wave of one more on top, a rest every fifth level.</summary>
    public static int TargetTier(int level)
    {
        int climb = Math.Min(3, (level - 1) / 15);
        int wave = (level % 5) switch { 0 => -1, 3 or 4 => 1, _ => 0 };
        return Math.Clamp(climb + wave, 0, 3);
    }

    private static string[] Compose(int level, int round, List<string>[] tiers)
    {
        var random = new Random(level * 101 + round);
        int tier = TargetTier(level);
        var keys = new List<string> { "flat_grass" };
        for (int i = 1; i < SectionsPerLevel - 1; i++)
        {
            // Every other section rests the hands; the rest come from the level's tier, some from the one below.
            int from = i % 2 == 0 ? 0 : random.Next(3) == 0 ? Math.Max(0, tier - 1) : tier;
            var pool = tiers[from];
            keys.Add(pool[random.Next(pool.Count)]);
        }

        keys.Add(level % 3 == 0 ? "flat_gate" : "flat_grass");
        return [.. keys];
    }

    /// <summary>Sections by how much they ask: by their hazards, the height of their walls, the width of their gaps and ceilings.</summary>
    private static List<string>[] Tiers(LevelTable table)
    {
        var tiers = Enumerable.Range(0, 4).Select(_ => new List<string>()).ToArray();
        foreach (var key in table.Keys) tiers[TierOf(table.Sections[key])].Add(key);
        for (int t = 1; t < 4; t++)
            if (tiers[t].Count == 0) tiers[t].AddRange(tiers[t - 1]);
        return tiers;
    }

    private static int TierOf(int[,] grid)
    {
        int hazards = 0, tallest = 0, gap = 0, roof = 0;
        for (int c = 0; c < 12; c++)
        {
            int top = 13;
            while (top > 1 && grid[top - 1, c] is not (-1 or 2 or 3 or 4 or 5 or 6)) top--;
            tallest = Math.Max(tallest, 13 - top);
            if (grid[13, c] == -1 && grid[17, c] == -1) gap++;
            for (int r = 1; r < 12; r++)
                if (grid[r, c] == 0) roof = 1;
            for (int r = 0; r < 18; r++)
                if (grid[r, c] is >= 2 and <= 6) hazards++;
        }

        int score = hazards * 2 + tallest + gap + roof * 2;
        return score switch { 0 => 0, <= 3 => 1, <= 5 => 2, _ => 3 };
    }

}

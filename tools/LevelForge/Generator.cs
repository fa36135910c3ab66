
namespace Pawstack.LevelForge;

/// <summary>
/// Composes levels of 12 sections towards a difficulty that rises along the levels with a rest after every
/// peak: the sections come from tiers (plain ground, single obstacles, hazards, combinations), a level takes most
/// of its sections from the tier its place in the ramp asks for. Several candidates of each level go to the
/// solver side by side (each in a folder of its own over the shipped tables); of the proven ones, the one whose
/// measured difficulty is nearest the level's target is kept with its schedule. A level with no proven candidate
/// gets a second batch.
/// </summary>
internal static class Generator
{
    public const int SectionsPerLevel = 12;
    private const int CandidatesPerBatch = 3;
    private const int Batches = 2;

    public static int Run(int from, int to, int jobs)
    {
        var tiers = Tiers(LevelTable.Read());
        var levels = Enumerable.Range(from, to - from + 1).ToList();
        var best = new Dictionary<int, (LevelMetrics Metrics, string Over)>();
        var work = Directory.CreateTempSubdirectory("levelforge-").FullName;
        for (int batch = 0; batch < Batches && levels.Any(l => !best.ContainsKey(l)); batch++)
        {
            var candidates = new List<ParallelSolve.Job>();
            for (int c = 0; c < CandidatesPerBatch; c++)
            {
                var over = Path.Combine(work, $"b{batch}c{c}");
                foreach (int level in levels.Where(l => !best.ContainsKey(l)))
                {
                    var list = LevelTable.LevelPath(level, over);
                    Directory.CreateDirectory(Path.GetDirectoryName(list)!);
                    File.WriteAllText(list, string.Join(",", Compose(level, batch * CandidatesPerBatch + c, tiers)));
                    candidates.Add(new ParallelSolve.Job(level, over));
                }
            }

            foreach (var (job, metrics) in ParallelSolve.Run(candidates, jobs).ByJob)
            {
                double miss = Math.Abs(metrics.Difficulty - TargetDifficulty(job.Level));
                if (!best.TryGetValue(job.Level, out var kept) || miss < Math.Abs(kept.Metrics.Difficulty - TargetDifficulty(job.Level)))
                    best[job.Level] = (metrics, job.Over!);
            }
        }

        foreach (var (level, (_, over)) in best)
        {
            File.Copy(LevelTable.LevelPath(level, over), LevelTable.LevelPath(level), overwrite: true);
            File.Copy(ScheduleFile.PathOf(level, over), ScheduleFile.PathOf(level, RepoPaths.Data), overwrite: true);
        }

        ParallelSolve.Record(best.Values.Select(b => b.Metrics), LevelTable.Read());
        Directory.Delete(work, recursive: true);
        var unproven = levels.Where(l => !best.ContainsKey(l)).ToList();
        foreach (int level in unproven) Console.WriteLine($"level {level}: no candidate was proven; its list is left as it was");
        Console.WriteLine($"Kept {best.Count} of {levels.Count} levels");
        return unproven.Count == 0 ? 0 : 3;
    }

    /// <summary>What the solver should measure for a level: a steady climb, a third more on the peaks, half on the rests.</summary>
    public static double TargetDifficulty(int level)
    {
        double climb = 0.6 + 3.4 * (level - 1) / 59.0;
        return climb * ((level % 5) switch { 0 => 0.5, 3 or 4 => 1.3, _ => 1.0 });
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

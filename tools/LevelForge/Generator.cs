namespace Pawstack.LevelForge;

/// <summary>
/// Composes levels of 12 sections along a saw-tooth ramp: blocks of five levels, each block harder than the last,
/// climbing over its first four levels to a peak and resting on the fifth. A level's place in the ramp sets how many
/// obstacles it holds (the rest is plain ground between them) and from how far up the <see cref="SectionLadder"/>
/// they come. Several candidates of each level go to the solver side by side (each in a folder of its own over the
/// shipped tables); of the proven ones, the one whose measured slack and hazards lie nearest the level's targets is
/// kept with its schedule. A level with no proven candidate gets a second batch, a little easier.
/// </summary>
internal static class Generator
{
    public const int SectionsPerLevel = 12;
    public const int LevelsPerBlock = 5;
    private const int CandidatesPerBatch = 4;
    private const int Batches = 2;
    private const int Blocks = 12;

    public static int Run(int from, int to, int jobs)
    {
        var table = LevelTable.Read();
        var ladder = SectionLadder.Measure(table, RepoPaths.Data);
        Console.WriteLine("Obstacles, easiest first: " + string.Join(" ", ladder.Obstacles));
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
                    File.WriteAllText(list, string.Join(",", Compose(level, batch, c, ladder)));
                    candidates.Add(new ParallelSolve.Job(level, over));
                }
            }

            foreach (var (job, metrics) in ParallelSolve.Run(candidates, jobs).ByJob)
            {
                if (!best.TryGetValue(job.Level, out var kept) || Miss(metrics) < Miss(kept.Metrics))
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

    /// <summary>
    /// A level's place in the ramp, from 0 to 1: the block's climb (three quarters of the way over the twelve
    /// blocks) plus a step for each level into the block, and a third of the block's climb on its fifth, the rest.
    /// </summary>
    public static double Intensity(int level)
    {
        int block = Math.Min((level - 1) / LevelsPerBlock, Blocks - 1);
        int step = (level - 1) % LevelsPerBlock;
        double climb = block / (double)(Blocks - 1);
        return step == LevelsPerBlock - 1 ? climb / 3 : 0.75 * climb + step / 12.0;
    }

    /// <summary>The mean slack the solver should measure: 8 frames at the gentlest, 4 at the hardest.</summary>
    public static double TargetSlack(int level) => 8 - 4 * Intensity(level);

    /// <summary>The hazard cells per section: none at the gentlest, one in two sections at the hardest.</summary>
    public static double TargetHazards(int level) => 0.5 * Intensity(level);

    /// <summary>How far a proven candidate lies from its level's targets: a frame of slack weighs as a quarter hazard a section.</summary>
    private static double Miss(LevelMetrics m) =>
        Math.Abs(m.MeanSlack - TargetSlack(m.Level)) + 4 * Math.Abs(m.HazardsPerSection - TargetHazards(m.Level));

    /// <summary>
    /// Plain ground first and last (a gate at the end of every third level); between them obstacles on every other
    /// section, more of them and from higher up the ladder as the ramp climbs, the other sections plain. A second
    /// batch aims a little lower.
    /// </summary>
    private static string[] Compose(int level, int batch, int candidate, SectionLadder ladder)
    {
        var random = new Random(level * 101 + batch * CandidatesPerBatch + candidate);
        double intensity = Math.Max(0, Intensity(level) - 0.15 * batch);
        int obstacles = 3 + (int)Math.Round(4 * intensity);
        var slots = new SortedSet<int> { 1, 3, 5, 7, 9 };
        foreach (int extra in (int[])[6, 2])
            if (slots.Count < obstacles) slots.Add(extra);
        while (slots.Count > obstacles) slots.Remove(slots.Max);

        var keys = new List<string> { "flat_grass" };
        int rungs = ladder.Obstacles.Count;
        int centre = (int)Math.Round(intensity * (rungs - 1));
        int reach = Math.Max(3, rungs / 6);
        for (int i = 1; i < SectionsPerLevel - 1; i++)
        {
            if (!slots.Contains(i))
            {
                keys.Add(ladder.Plain[random.Next(ladder.Plain.Count)]);
                continue;
            }

            int rung = Math.Clamp(centre + random.Next(-reach, reach + 1), 0, rungs - 1);
            keys.Add(ladder.Obstacles[rung]);
        }

        keys.Add(level % 3 == 0 ? "flat_gate" : "flat_grass");
        return [.. keys];
    }
}

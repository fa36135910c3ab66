using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Pawstack.LevelForge;

/// <summary>
/// Solves levels in child processes of this tool, several at a time: the game's managers are process-wide, so one
/// process plays one level. Each child writes its level's schedule and prints its metrics.
/// </summary>
internal static class ParallelSolve
{
    /// <summary>A level to solve, from the shipped lists or from a folder of candidate lists.</summary>
    public sealed record Job(int Level, string? Over);

    public sealed record Outcome(List<LevelMetrics> Solved, List<string> Unsolved, List<(Job Job, LevelMetrics Metrics)> ByJob);

    public static Outcome Run(IReadOnlyList<Job> work, int jobs, bool dryRun = false)
    {
        var solved = new ConcurrentBag<(Job, LevelMetrics)>();
        var unsolved = new ConcurrentBag<string>();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
        {
            var line = SolveInChild(job, dryRun);
            if (line.StartsWith("SOLVED ", StringComparison.Ordinal)) solved.Add((job, LevelMetrics.Parse(line["SOLVED ".Length..])));
            else unsolved.Add(line.Length > 0 ? line : $"UNSOLVED level {job.Level}: the solver stopped without a word");
            Console.WriteLine(line);
        });
        var byJob = solved.OrderBy(s => s.Item2.Level).ToList();
        return new Outcome(byJob.Select(s => s.Item2).ToList(), [.. unsolved.Order()], byJob);
    }

    /// <summary>Keeps the metrics of the levels not solved this time and replaces those that were.</summary>
    public static void Record(IEnumerable<LevelMetrics> solved, LevelTable table)
    {
        var byLevel = LevelMetrics.ReadAll().Where(m => table.Levels.ContainsKey(m.Level)).ToDictionary(m => m.Level);
        foreach (var m in solved) byLevel[m.Level] = m;
        LevelMetrics.WriteAll(byLevel.Values);
    }

    private static string SolveInChild(Job job, bool dryRun)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = RepoPaths.Root };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.FileName = self;
        start.ArgumentList.Add("solve-one");
        start.ArgumentList.Add(job.Level.ToString(CultureInfo.InvariantCulture));
        if (dryRun) start.ArgumentList.Add("--dry-run");
        if (job.Over != null)
        {
            start.ArgumentList.Add("--over");
            start.ArgumentList.Add(job.Over);
        }

        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        return lines.LastOrDefault(l => l.StartsWith("SOLVED ", StringComparison.Ordinal) || l.StartsWith("UNSOLVED ", StringComparison.Ordinal)) ?? "";
    }
}

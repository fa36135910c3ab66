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
    public sealed record Outcome(List<LevelMetrics> Solved, List<string> Unsolved);

    public static Outcome Run(IReadOnlyList<int> levels, int jobs, bool dryRun = false)
    {
        var solved = new ConcurrentBag<LevelMetrics>();
        var unsolved = new ConcurrentBag<string>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = jobs }, level =>
        {
            var line = SolveInChild(level, dryRun);
            if (line.StartsWith("SOLVED ", StringComparison.Ordinal)) solved.Add(LevelMetrics.Parse(line["SOLVED ".Length..]));
            else unsolved.Add(line.Length > 0 ? line : $"UNSOLVED level {level}: the solver stopped without a word");
            Console.WriteLine(line);
        });
        return new Outcome([.. solved.OrderBy(m => m.Level)], [.. unsolved.Order()]);
    }

    /// <summary>Keeps the metrics of the levels not solved this time and replaces those that were.</summary>
    public static void Record(IEnumerable<LevelMetrics> solved, LevelTable table)
    {
        var byLevel = LevelMetrics.ReadAll().Where(m => table.Levels.ContainsKey(m.Level)).ToDictionary(m => m.Level);
        foreach (var m in solved) byLevel[m.Level] = m;
        LevelMetrics.WriteAll(byLevel.Values);
    }

    private static string SolveInChild(int level, bool dryRun)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = RepoPaths.Root };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.FileName = self;
        start.ArgumentList.Add("solve-one");
        start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        if (dryRun) start.ArgumentList.Add("--dry-run");
        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        return lines.LastOrDefault(l => l.StartsWith("SOLVED ", StringComparison.Ordinal) || l.StartsWith("UNSOLVED ", StringComparison.Ordinal)) ?? "";
    }
}

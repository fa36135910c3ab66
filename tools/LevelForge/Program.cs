using System.Diagnostics;
using System.Globalization;
using Pawstack.Game.App;
using Pawstack.LevelForge;

// LevelForge: proves levels winnable on the game's own headless run and composes new ones.
//   solve --all | solve N...      solve levels from scratch (in parallel processes), write their schedules and metrics;
//                                 --dry-run solves and measures but writes nothing (the benchmark's mode)
//   generate FROM TO              compose levels FROM..TO along the saw-tooth ramp, keeping only proven ones
//   chart                         draw docs/levels.png from the metrics
//   solve-one N [--over DIR]      (used by solve) solve one level in this process; with DIR, the level's list
//                                 is read from and its schedule written to that folder of candidate tables
var command = args.FirstOrDefault() ?? "help";
var rest = args.Skip(1).ToArray();
int jobs = Math.Max(1, Environment.ProcessorCount / 2);
bool dryRun = rest.Contains("--dry-run");
if (Array.IndexOf(rest, "--jobs") is var j and >= 0 && j + 1 < rest.Length) jobs = int.Parse(rest[j + 1], CultureInfo.InvariantCulture);
string? over = Array.IndexOf(rest, "--over") is var o and >= 0 && o + 1 < rest.Length ? rest[o + 1] : null;

switch (command)
{
    case "solve-one":
        return SolveOne(int.Parse(rest[0], CultureInfo.InvariantCulture), dryRun, over);
    case "solve":
        var table = LevelTable.Read();
        var levels = rest.Contains("--all") ? table.Levels.Keys.ToList() : rest.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        var watch = Stopwatch.StartNew();
        var outcome = ParallelSolve.Run(levels.Select(l => new ParallelSolve.Job(l, null)).ToList(), jobs, dryRun);
        if (!dryRun) ParallelSolve.Record(outcome.Solved, table);
        Console.WriteLine($"Solved {outcome.Solved.Count} of {levels.Count} levels in {watch.Elapsed.TotalSeconds:0.0} s with {jobs} processes");
        foreach (var failure in outcome.Unsolved) Console.WriteLine(failure);
        return outcome.Unsolved.Count == 0 ? 0 : 3;
    case "generate":
        return Generator.Run(int.Parse(rest[0], CultureInfo.InvariantCulture), int.Parse(rest[1], CultureInfo.InvariantCulture), jobs);
    case "chart":
        DifficultyChart.Draw(LevelMetrics.ReadAll(), RepoPaths.Chart);
        Console.WriteLine($"Wrote {RepoPaths.Chart}");
        return 0;
    default:
        Console.WriteLine("usage: LevelForge solve --all | solve N... [--jobs J] [--dry-run] | generate FROM TO [--jobs J] | chart");
        return command == "help" ? 0 : 2;
}

static int SolveOne(int level, bool dryRun, string? over)
{
    var setup = new TrialSetup(RepoPaths.Data, over);
    var solver = new Solver(setup, level);
    var taps = solver.Solve(out var why);
    if (taps == null)
    {
        Console.WriteLine($"UNSOLVED level {level}: {why}");
        return 3;
    }

    var slack = SlackProbe.Measure(solver, setup, level, taps, out var win);
    var solution = new Solution(level, slack, win.Perfects, win.Frames, solver.Trials);
    if (!dryRun) ScheduleFile.Write(solution, over ?? RepoPaths.Data);
    Console.WriteLine("SOLVED " + LevelMetrics.Of(solution, LevelTable.Read(over)).ToCsv());
    return 0;
}

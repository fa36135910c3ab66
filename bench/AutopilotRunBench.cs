using System.Globalization;

namespace Pawstack.Bench;

/// <summary>
/// The real game, headless, played by its automatic player from the boot on (levels, wins, deaths, the prize
/// room), for a run and one ten times as long, in fresh processes. Prints the headless speed (game seconds per wall
/// second, boot included), the update times, the allocation per frame, the collections and the working set of each
/// run, and how much the long run's working set exceeds the short one's.
/// <code>dotnet run -c Release --project bench -- autopilot [frames, default 60000]</code>
/// </summary>
public static class AutopilotRunBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60000;
        double? shortSet = null;
        foreach (int n in new[] { frames, frames * 10 })
        {
            var (report, wall) = GameProcessRun.Run("--autopilot", "--control", "Auto", "--mode", "Developmeng", "--frames", n.ToString(CultureInfo.InvariantCulture));
            double set = report.GetProperty("workingSetMb").GetDouble();
            Console.WriteLine($"{n} frames: {n / 60.0 / wall:0}x real time in {wall:0.00} s (goal: >= 300x); update ms median {Get(report, "updateMsMedian")} p99 {Get(report, "updateMsP99")}; " +
                              $"bytes per frame mean {Get(report, "bytesAllocatedPerFrameMean")} (goal: 0 of ours); collections gen0/1/2 {Get(report, "gen0Collections")}/{Get(report, "gen1Collections")}/{Get(report, "gen2Collections")} " +
                              $"(goal: gen1 0, gen2 0 after the boot); working set {set} MB, live heap {Get(report, "liveHeapMb")} MB; level {Get(report, "level")}, wins {Get(report, "wins")}, deaths {Get(report, "deaths")}");
            if (shortSet is { } before) Console.WriteLine($"working set {frames * 10} vs {frames} frames: {(set / before - 1) * 100:+0;-0} % (goal: within 10 %)");
            shortSet = set;
        }
    }

    private static string Get(System.Text.Json.JsonElement report, string name) => report.GetProperty(name).ToString();
}

using System.Diagnostics;
using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Ui;
using Debug = Pawstack.Engine.Debug;

namespace Pawstack.Bench;

/// <summary>
/// A long unattended session: the real game, headless, played by the autopilot against the real server for millions
/// of frames (2,000,000 by default, about nine hours of play). Every 100,000 frames it prints the working set, the
/// live heap, the collections, the size of the log folder, the depth of the panel stack and the errors logged. It
/// fails when an error is logged or when the working set, the live heap or the panel stack ends above what they were
/// once the game had settled (the second row), beyond a small margin.
/// <code>dotnet run -c Release --project bench -- soak [frames] [every]</code>
/// </summary>
public static class SoakRun
{
    private const double GrowthAllowed = 0.10;

    // The game reports these moments of play at the error level on purpose; they are play, not faults.
    private static readonly string[] PlayLoggedAsErrors = ["警告,准备发起进攻了...", "触顶,不能生成", "游戏结束"];

    private readonly record struct Row(long Frames, double WorkingSetMb, double LiveHeapMb, int Gen0, int Gen1, int Gen2, double LogKb, int PanelDepth, int Errors);

    public static async Task<int> RunAsync(string[] args)
    {
        long frames = args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 2_000_000;
        long every = args.Length > 1 ? long.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        var folder = Directory.CreateTempSubdirectory("pawstack-soak-").FullName;
        // The benchmark's server runs without the per-client limit: game time here runs tens of times faster than a player's.
        using var server = BenchProcess.GameServer("--data-dir", Path.Combine(folder, "server"));
        using (var http = new HttpClient()) await server.WaitHealthyAsync(http);
        var settings = Settings(Path.Combine(folder, "game"), server.Address);
        var errors = new List<string>();
        Debug.Initialize(settings.DataDir, console: false);
        Debug.MessageLogged += entry =>
        {
            if (entry.Type == LogType.Error && !PlayLoggedAsErrors.Any(entry.Message.StartsWith)) lock (errors) errors.Add(entry.Message);
        };
        PlayerPrefs.Open(settings.DataDir);
        var rows = new List<Row>();
        var clock = Stopwatch.StartNew();
        try
        {
            GameSettings.Current = settings;
            var host = new GameHost(new HostOptions(settings.DataDir, GameRunner.ContentDir, null));
            GameRunner.Boot(settings);
            Console.WriteLine($"soak: {frames:N0} frames against {server.Address}, a row every {every:N0}");
            Console.WriteLine("   frames  game h  wall s  working MB  live MB  gen0  gen1  gen2  log KB  panels  errors");
            int forcedCollections = 0, deepestStack = 0;
            var panels = UIPanelManager.Instance.GetPanelStakc;
            for (long f = 1; f <= frames; f++)
            {
                host.Step();
                deepestStack = Math.Max(deepestStack, panels.Count);
                if (f % every != 0) continue;
                var row = Sample(f, settings.DataDir, forcedCollections, deepestStack, errors);
                forcedCollections++;
                deepestStack = 0;
                rows.Add(row);
                Console.WriteLine($"{row.Frames,9} {f / 216000.0,7:0.00} {clock.Elapsed.TotalSeconds,7:0} {row.WorkingSetMb,11:0.0} {row.LiveHeapMb,8:0.0} {row.Gen0,5} {row.Gen1,5} {row.Gen2,5} {row.LogKb,7:0} {row.PanelDepth,7} {row.Errors,7}");
            }
        }
        finally
        {
            PlayerPrefs.Close();
            Debug.Shutdown();
        }

        var verdict = Verdict(rows, errors);
        Console.WriteLine(verdict.Count == 0 ? "soak passed: nothing grew without bound and no error was logged" : "soak FAILED:");
        foreach (var problem in verdict) Console.WriteLine("  " + problem);
        Directory.Delete(folder, recursive: true);
        return verdict.Count == 0 ? 0 : 1;
    }

    private static GameSettings Settings(string dataDir, Uri server)
    {
        var settings = SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, new Dictionary<string, string?>
        {
            ["DataDir"] = dataDir,
            ["Headless"] = "true",
            ["Autopilot"] = "true",
            ["Control"] = "Auto",
            ["Mode"] = "Developmeng",
            ["Server:Url"] = server.ToString().TrimEnd('/'),
            ["Hosts:Documents"] = server.ToString().TrimEnd('/'),
            ["Hosts:Promotion"] = server.Authority + "/promotion/",
        });
        Directory.CreateDirectory(settings.DataDir);
        return settings;
    }

    // The live heap is read after a full collection; those collections are the soak's own and are left out of the counts.
    private static Row Sample(long frames, string dataDir, int forcedBefore, int deepestStack, List<string> errors)
    {
        int gen0 = GC.CollectionCount(0) - forcedBefore, gen1 = GC.CollectionCount(1) - forcedBefore, gen2 = GC.CollectionCount(2) - forcedBefore;
        double live = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        double workingSet = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
        var logs = new DirectoryInfo(Path.Combine(dataDir, "logs"));
        double logKb = logs.Exists ? logs.EnumerateFiles().Sum(f => f.Length) / 1024.0 : 0;
        int errorCount;
        lock (errors) errorCount = errors.Count;
        return new Row(frames, workingSet, live, gen0, gen1, gen2, logKb, deepestStack, errorCount);
    }

    // A figure that levels off peaks no higher in the second half of the run than in the first; the first row is warm-up.
    private static List<string> Verdict(List<Row> rows, List<string> errors)
    {
        var problems = new List<string>();
        lock (errors) problems.AddRange(errors.Take(5).Select(e => "error logged: " + e));
        if (rows.Max(r => r.LogKb) * 1024 > Debug.LogFolderLimitBytes)
            problems.Add($"the log folder outgrew its limit of {Debug.LogFolderLimitBytes / 1024} KB");
        if (rows.Count < 5) return problems;
        var settled = rows.Skip(1).ToList();
        var first = settled.Take(settled.Count / 2).ToList();
        var second = settled.Skip(settled.Count / 2).ToList();
        void Grew(string what, Func<Row, double> figure, double margin, double slack)
        {
            double before = first.Max(figure), after = second.Max(figure);
            if (after > before * (1 + margin) + slack) problems.Add($"{what} grew from a peak of {before:0.0} to {after:0.0}");
        }

        Grew("the working set (MB)", r => r.WorkingSetMb, GrowthAllowed, 0);
        Grew("the live heap (MB)", r => r.LiveHeapMb, GrowthAllowed, 1);
        Grew("the panel stack", r => r.PanelDepth, 0, 0);
        return problems;
    }
}

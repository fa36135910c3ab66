using System.Diagnostics;
using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Ui;

namespace Pawstack.Bench;

/// <summary>
/// Boot to the main menu, headless, in fresh processes: from the process's start (runtime start-up included) to
/// the first frame with the main panel on top, with the preference store open and no server, under the game's own
/// runtime settings. Prints the median and the slowest of the runs beside the goal.
/// <code>dotnet run -c Release --project bench -- boot [runs, default 5]</code>
/// </summary>
public static class BootBench
{
    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var samples = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            // The game's runtime settings (how soon code is optimised), not the benchmark's.
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add("--runtimeconfig");
            start.ArgumentList.Add(Path.ChangeExtension(GameProcessRun.GameDll(), ".runtimeconfig.json"));
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pawstack.Bench.dll"));
            start.ArgumentList.Add("boot-once");
            using var child = Process.Start(start)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            samples.Add(double.Parse(output.Trim().Split('\n')[^1], CultureInfo.InvariantCulture));
        }

        samples.Sort();
        Console.WriteLine($"boot to menu, headless: median {samples[samples.Count / 2]:0} ms, slowest {samples[^1]:0} ms over {runs} runs (goal: <= 300 ms)");
    }

    /// <summary>One boot in this process; prints the milliseconds since the process started.</summary>
    public static void RunOnce()
    {
        var phases = new BootPhases();
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        var settings = new GameSettings { DataDir = dir, Headless = true, Offline = true, AcceptPrivacy = true };
        GameSettings.Current = settings;
        Pawstack.Engine.Debug.Initialize(dir, console: false);
        phases.Mark("log");
        PlayerPrefs.Open(dir);
        phases.Mark("prefs");
        var host = new GameHost(new HostOptions(dir, GameRunner.ContentDir, null));
        Pawstack.Game.ServerManager.ServerExchange.Offline = true;
        phases.Mark("host");
        var boot = GameStart.Register(settings);
        phases.Mark("register");
        SceneManager.LoadSceneImmediately(boot);
        phases.Mark("boot scene");
        host.Step();
        phases.Mark("boot frame 1");
        host.StepUntil(() => SceneManager.ActiveSceneName != boot, 60 * 60);
        phases.Mark("loading frames");
        if (!host.StepUntil(() => UIPanelManager.Instance.GetPeekPanel() is MainPanel, 60 * 60))
            throw new InvalidOperationException("the main menu never showed");
        phases.Mark("menu frames");
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        phases.Print();
        PlayerPrefs.Close();
        Console.WriteLine(ms.ToString("0.0", CultureInfo.InvariantCulture));
    }
}

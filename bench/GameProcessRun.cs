using System.Diagnostics;
using System.Text.Json;

namespace Pawstack.Bench;

/// <summary>Runs the real game headless in a process of its own, with a fresh data folder, and reads its --report.</summary>
internal static class GameProcessRun
{
    /// <summary>The game's report and the process's wall time in seconds.</summary>
    public static (JsonElement Report, double WallSeconds) Run(params string[] arguments)
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        string report = Path.Combine(dir, "report.json");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(GameDll());
        foreach (string a in new[] { "--headless", "--offline", "--data-dir", dir, "--report", report }.Concat(arguments)) start.ArgumentList.Add(a);
        long started = Stopwatch.GetTimestamp();
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        game.WaitForExit();
        double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        if (game.ExitCode != 0) throw new InvalidOperationException($"the game ended with {game.ExitCode}; its log is in {dir}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var result = json.RootElement.Clone();
        Directory.Delete(dir, recursive: true);
        return (result, wall);
    }

    /// <summary>The game's own build output (beside its dependencies), found from the benchmark's place in the repository.</summary>
    public static string GameDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game", "bin", "Release", "net10.0", "Pawstack.Game.dll");
            if (File.Exists(candidate)) return candidate;
        }

        throw new FileNotFoundException("build the game first: dotnet build src/Game -c Release");
    }
}

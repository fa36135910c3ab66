using System.Diagnostics;

namespace Pawstack.Bench;

/// <summary>
/// Times LevelForge solving every shipped level from scratch (searching, then measuring each tap's slack) in
/// parallel processes, writing nothing. Build the tool first: dotnet build -c Release tools/LevelForge.
/// </summary>
public static class SolverBench
{
    private const double TargetSeconds = 600;

    public static int Run(string[] args)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Pawstack.sln"))) root = Path.GetDirectoryName(root.TrimEnd('/'))!;
        var tool = Path.Combine(root, "tools", "LevelForge", "bin", "Release", "net10.0", "Pawstack.LevelForge.dll");
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false };
        foreach (var arg in new[] { tool, "solve", "--all", "--dry-run", "--jobs", args.FirstOrDefault() ?? (Environment.ProcessorCount / 2).ToString() })
            start.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var solve = Process.Start(start)!;
        solve.WaitForExit();
        Console.WriteLine($"solver over all levels: {watch.Elapsed.TotalSeconds:0.0} s (target <= {TargetSeconds} s), exit {solve.ExitCode}");
        return solve.ExitCode;
    }
}

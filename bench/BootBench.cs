using System.Diagnostics;
using System.Globalization;
using Pawstack.Game.Content;

namespace Pawstack.Bench;

/// <summary>
/// Boot to the main menu, headless, of the real game in fresh processes with fresh data folders, no server and
/// consent given: from the moment the process is started until its log says the menu shows. Prints the median
/// and the slowest run beside the goal, and the median time at which each step of the boot was reached, from the
/// log lines' arrival: the runtime's start and the settings (the first line), the log, the preference store,
/// the host and the boot scene (the first line of frame 0), the managers' start (frame 1), then the loading
/// bar's frames, the game scene and its level up to the menu.
/// <code>dotnet run -c Release --project bench -- boot [runs, default 10] [the game's dll, default this build's]</code>
/// </summary>
public static class BootBench
{
    private const int FrameLimit = 60 * 60;

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        string gameDll = args.Length > 1 ? Path.GetFullPath(args[1]) : GameProcessRun.GameDll();
        var boots = new List<BootTimes>();
        for (int i = 0; i < runs; i++) boots.Add(BootOnce(gameDll));

        double Median(Func<BootTimes, double> of) => boots.Select(of).Order().ElementAt(runs / 2);
        var totals = boots.Select(b => b.Menu).Order().ToList();
        Console.WriteLine($"boot to menu, headless: median {totals[runs / 2]:0} ms, slowest {totals[^1]:0} ms over {runs} runs (goal: <= 300 ms)");
        Console.WriteLine($"  median time reached: first log line {Median(b => b.FirstLine):0} ms, frame 0 {Median(b => b.FirstFrame):0} ms, " +
                          $"frame 1 {Median(b => b.SecondFrame):0} ms, menu {Median(b => b.Menu):0} ms at frame {boots[0].MenuFrame}; " +
                          $"{Median(b => b.CompiledMethods):0} methods compiled at run time");
    }

    private static BootTimes BootOnce(string gameDll)
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { gameDll, "--headless", "--offline", "--accept-privacy", "--data-dir", dir, "--frames", $"{FrameLimit}" })
            start.ArgumentList.Add(a);
        long started = Stopwatch.GetTimestamp();
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        double firstLine = double.NaN, firstFrame = double.NaN, secondFrame = double.NaN;
        try
        {
            while (game.StandardError.ReadLine() is { } line)
            {
                double at = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (double.IsNaN(firstLine)) firstLine = at;
                if (double.IsNaN(firstFrame) && line.Contains("[frame 0 ", StringComparison.Ordinal)) firstFrame = at;
                if (double.IsNaN(secondFrame) && line.Contains("[frame 1 ", StringComparison.Ordinal)) secondFrame = at;
                if (line.Contains(MenuShownLog.Message, StringComparison.Ordinal))
                    return new BootTimes(firstLine, firstFrame, secondFrame, at, Number(line, "at frame "), Number(line, "; "));
            }

            throw new InvalidOperationException($"the game ended without showing the main menu; its log is in {dir}");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static int Number(string line, string after)
    {
        var rest = line.AsSpan(line.IndexOf(after, StringComparison.Ordinal) + after.Length);
        int digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits])) digits++;
        return int.Parse(rest[..digits], CultureInfo.InvariantCulture);
    }

    private sealed record BootTimes(double FirstLine, double FirstFrame, double SecondFrame, double Menu, int MenuFrame, int CompiledMethods);
}

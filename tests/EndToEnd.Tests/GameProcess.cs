using System.Diagnostics;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// Runs the built game as a child process (MonoGame allows one game per process) and collects its output.
/// The window appears on the display of the test run: Xvfb under test.sh, SDL's offscreen driver without one.
/// </summary>
public static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public static GameRun Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    /// <param name="environment">Variables set for the child only, such as OpenAL Soft's driver choice.</param>
    public static GameRun Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pawstack.Game.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Timeout}: {string.Join(" ", args)}");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}

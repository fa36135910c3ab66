using System.Diagnostics;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// Runs one of the built programs beside the tests as a child process (MonoGame allows one game per process)
/// and collects its output. A window appears on the display of the test run: Xvfb under test.sh, SDL's
/// offscreen driver without one.
/// </summary>
public static class DotnetProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <param name="environment">Variables set for the child only, such as OpenAL Soft's driver choice.</param>
    public static GameRun Run(string assembly, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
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
            Assert.Fail($"{assembly} did not exit within {Timeout}: {string.Join(" ", args)}");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}

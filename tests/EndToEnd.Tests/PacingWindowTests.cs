using System.Text.Json;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// The window on displays of other refresh rates, through the swap's stand-in that holds each present to the next
/// refresh (Xvfb has no vsync): the window takes the system's whole hertz, learns the exact rate from its presents
/// and gives each frame the whole number of refreshes nearest 1/60 s.
/// </summary>
public sealed class PacingWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(143.86, 144, "2 refreshes a frame")]
    [InlineData(50, 50, "1 refresh a frame")]
    public void TheWindowLearnsTheDisplaysRefreshAndPacesItsFramesToIt(double hertz, int reportedHertz, string pace)
    {
        string target = temp.Combine("run.json");
        var run = GameProcess.Run("--frames", "240", "--offline", "--report", target, "--data-dir", temp.Combine("data"),
            "--simulate-refresh", hertz.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"The display refreshes at {reportedHertz} Hz: {pace}", run.Stdout + run.Stderr);
        using var report = JsonDocument.Parse(File.ReadAllText(target));
        double learnt = report.RootElement.GetProperty("displayRefreshHz").GetDouble();
        Assert.True(Math.Abs(learnt - hertz) < hertz / 500, $"learnt {learnt} Hz of {hertz}");
    }
}

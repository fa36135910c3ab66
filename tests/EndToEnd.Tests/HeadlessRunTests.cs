/*
 * Runs the game headless in a child process and judges it from outside, by exit code, JSON report,
 * log and data folder. Each test makes one run through GameProcess, checks the exit code first so
 * that a crash shows its full output, and only then reads what the run left behind. The data
 * folder lies inside a TempFolder that is disposed with the test class, so runs share no saved
 * state.
 */
using System.Text.Json;

namespace Pawstack.EndToEnd.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("-")]
    [InlineData("reports/run.json")]
    public void AHeadlessRunReportsItsFrames(string report)
    {
        string data = temp.Combine("data");
        // "-" has to reach the game unchanged, because it sends the report to standard output;
        // combined with the temp folder it would name a file.
        string target = report == "-" ? "-" : temp.Combine(report);

        var run = GameProcess.Run("--headless", "--frames", "600", "--report", target, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        string json = report == "-" ? run.Stdout : File.ReadAllText(target);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(600, root.GetProperty("frames").GetInt32());
        // Checks the raw text too, since parsing would accept any spacing after the colon.
        Assert.Contains("\"frames\": 600", json);
        foreach (string field in new[] { "updateMsMedian", "updateMsP99", "bytesAllocatedPerFrameMean", "gen0Collections", "gen2Collections" })
        {
            Assert.True(root.GetProperty(field).GetDouble() >= 0, field);
        }

        Assert.True(root.GetProperty("updateMsP99").GetDouble() >= root.GetProperty("updateMsMedian").GetDouble());
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.Equal(0, root.GetProperty("coins").GetInt32());
        // Nobody started a run: every count of play is there, at zero.
        foreach (string field in new[] { "cubesMade", "perfectLandings", "deaths", "wins" })
        {
            Assert.Equal(0, root.GetProperty(field).GetInt32());
        }
    }

    [Fact]
    public void TheAutomaticPlayerWinsLevelOneAndTheRunStopsAtTheWin()
    {
        var run = GameProcess.Run("--headless", "--data-dir", temp.Combine("data"), "--control", "Auto", "--mode", "Developmeng",
            "--autostart", "--autocontinue", "--level", "1", "--until", "gameWin", "--frames", "20000", "--report", "-");

        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(run.Stdout);
        var root = doc.RootElement;
        Assert.Equal("gameWin", root.GetProperty("state").GetString());
        Assert.Equal(1, root.GetProperty("wins").GetInt32());
        Assert.True(root.GetProperty("perfectLandings").GetInt32() > 0, run.Stdout);
        Assert.True(root.GetProperty("cubesMade").GetInt32() > 0, run.Stdout);
        // Staying below the 20000 frame limit shows that the win ended the run, not the limit.
        Assert.True(root.GetProperty("frames").GetInt32() < 20000, "--until stops the run in the frame of the win");
    }

    [Fact]
    public void StartUpIsLoggedToTheConsoleAndTheDataFolder()
    {
        string data = temp.Combine("data");

        var run = GameProcess.Run("--headless", "--frames", "3", "--data-dir", data, "--mode", "TestMap");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Without --report nothing may reach standard output: the other tests parse the whole of
        // it as JSON, so log lines belong on standard error.
        Assert.Equal("", run.Stdout);
        string log = File.ReadAllText(Path.Combine(data, "logs", "pawstack.log"));
        // The time follows from the frame count: 3 frames of 1/60 s make 0.050 s.
        foreach (string line in new[] { "Pawstack ", $"Data folder: {data}", "Mode TestMap, control Manul", "[frame 3 t=0.050] Stopped after 3 frames" })
        {
            Assert.Contains(line, run.Stderr);
            Assert.Contains(line, log);
        }

        Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
    }
}

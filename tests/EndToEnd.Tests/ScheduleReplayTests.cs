using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// Every shipped level is proven: the autopilot replays its stored schedule in the real game, headless, and wins
/// with no death. A replay, not a search; independent levels play in parallel processes.
/// </summary>
public sealed class ScheduleReplayTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_level_has_a_schedule_and_its_replay_wins_with_no_death()
    {
        var data = Path.Combine(AppContext.BaseDirectory, "data");
        var levels = Directory.GetFiles(Path.Combine(data, "Level"), "Level*.txt")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level".Length..], CultureInfo.InvariantCulture)).Order().ToList();
        Assert.True(levels.Count >= 60, $"{levels.Count} levels ship, not 60 or more");
        Assert.All(levels, level => Assert.True(File.Exists(Path.Combine(data, "Schedule", $"Level{level}.txt")), $"level {level} has no schedule"));

        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) }, level =>
        {
            var problem = Replay(level);
            if (problem != null) failures.Add($"level {level}: {problem}");
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }

    /// <summary>
    /// One process plays a level and the next by their schedules: nothing of the first level (a perfect landing
    /// held back, pooled cubes, the physics world's recycled ids, a death after the win) may change the second.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(37)]
    [InlineData(46)]
    [InlineData(52)]
    [InlineData(60)]
    public void Levels_played_one_after_another_follow_their_schedules_with_no_death(int first)
    {
        var run = GameProcess.Run("--headless", "--data-dir", temp.Combine("run" + first.ToString(CultureInfo.InvariantCulture)), "--mode", "Developmeng",
            "--offline", "--autopilot", "--level", first.ToString(CultureInfo.InvariantCulture), "--frames", "7100", "--report", "-");
        Assert.True(run.ExitCode == 0, run.ToString());
        using var doc = JsonDocument.Parse(run.Stdout);
        var root = doc.RootElement;
        Assert.Equal((0, "schedule"), (root.GetProperty("deaths").GetInt32(), root.GetProperty("driver").GetString()));
        Assert.True(root.GetProperty("wins").GetInt32() >= 2, $"{root.GetProperty("wins").GetInt32()} wins, not the two levels");
    }

    private string? Replay(int level)
    {
        var run = GameProcess.Run("--headless", "--data-dir", temp.Combine(level.ToString(CultureInfo.InvariantCulture)), "--mode", "Developmeng", "--offline",
            "--autopilot", "--level", level.ToString(CultureInfo.InvariantCulture), "--until", "gameWin", "--frames", "20000", "--report", "-");
        if (run.ExitCode != 0) return run.ToString();
        using var doc = JsonDocument.Parse(run.Stdout);
        var root = doc.RootElement;
        string? state = root.GetProperty("state").GetString(), driver = root.GetProperty("driver").GetString();
        int deaths = root.GetProperty("deaths").GetInt32();
        return state == "gameWin" && deaths == 0 && driver == "schedule" ? null : $"state {state}, {deaths} deaths, driver {driver}";
    }
}

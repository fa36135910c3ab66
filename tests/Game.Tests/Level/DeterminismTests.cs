using System.Numerics;
using Pawstack.Game.App;
using Pawstack.Game.Level;

namespace Pawstack.Game.Tests.Level;

public class DeterminismTests
{
    /// <summary>The cat after every frame of play: where it is and how many cubes it made.</summary>
    private static (TrialResult result, List<Vector3> frames) Play(int level, int seed, int[] taps, int playFrames)
    {
        var frames = new List<Vector3>();
        var result = AutopilotTrial.Run(new TrialSetup(GameTestHost.ContentDir, Seed: seed), level, taps, playFrames, (_, cat) => frames.Add(cat.position));
        return (result, frames);
    }

    private static string ListOf(int level) => Path.Combine(GameTestHost.ContentDir, "Level", $"Level{level}.txt");

    [Fact]
    public void The_same_level_seed_and_taps_give_the_same_run_frame_by_frame()
    {
        // A level with a spider and a hawk, whose draws and timers a run depends on; taps that die somewhere.
        int level = Enumerable.Range(1, 60).First(l => File.Exists(ListOf(l)) && new[] { "spider", "hawk" }.All(File.ReadAllText(ListOf(l)).Contains));
        int[] taps = [90, 180, 200, 400, 420, 700];
        var first = Play(level, 7, taps, 1800);
        var second = Play(level, 7, taps, 1800);

        Assert.True(first.frames.Count > 300);
        Assert.Equal(first.result, second.result);
        Assert.Equal(first.frames, second.frames);
    }
}

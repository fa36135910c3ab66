/*
 * Plays one run with known events and checks that RunStatistics reports their exact numbers. The
 * statistics object is created before the run starts, so the whole run falls within its lifetime,
 * and Fill copies the totals into a report at the end.
 */
using Pawstack.Game.App;
using Pawstack.Game.Core;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.RunPanels;

public sealed class RunStatisticsTests
{
    [Fact]
    public void The_report_counts_the_cubes_the_counted_perfect_landings_the_deaths_and_the_wins()
    {
        using var scene = new RunPanelScene();
        using var statistics = new RunStatistics();
        var state = GameStatueManager.Instance;
        scene.Start();
        var score = state.GetGameScore!;

        scene.Host.Tap(RunPanelScene.Middle);
        scene.Host.Step(20);
        scene.Host.Tap(RunPanelScene.Middle);
        // The third perfect landing starts the fever, and all three count.
        for (int i = 0; i < 3; i++) score.AddReward(_ => { });
        Assert.True(GameScore.IsFeverStatue.Value);
        // No perfect landing counts during fever; its end takes the paw prints back.
        score.AddReward(_ => { });
        // Steps just past the eight seconds of a fever, so that the next landing counts again.
        scene.Host.StepSeconds(8.1f);
        Assert.Equal(0, GameScore.mGetEampReward.Value);
        score.AddReward(_ => { });
        state.SetGameStatue(GameStatue.RecoverWait);
        state.SetGameStatue(GameStatue.playing);
        state.SetGameStatue(GameStatue.RecoverWait);
        state.SetGameStatue(GameStatue.playing);
        state.SetGameStatue(GameStatue.gameWin);

        var report = new RunReport();
        statistics.Fill(report);
        // Two taps make 2 cubes; three landings before the fever and one after it make 4;
        // RecoverWait was entered twice and gameWin once.
        Assert.Equal((2, 4, 2, 1), (report.CubesMade, report.PerfectLandings, report.Deaths, report.Wins));
    }
}

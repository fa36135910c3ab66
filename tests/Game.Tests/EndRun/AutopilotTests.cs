/*
 * Runs the booted game with the autopilot in charge, from a win through the prize room and the
 * collect. One test turns it on through the settings and lets it play level one itself; the other
 * adds it by hand and forces the win. Both start with two keys and a key luck of 100, so the win
 * brings the third key that opens the prize room. Progress is judged from the log, the wallet and
 * the level number.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>The autopilot pressing the real buttons of the end of a run.</summary>
public sealed class AutopilotTests
{
    [Fact]
    public void A_run_with_the_autopilot_wins_level_one_plays_the_prize_room_and_starts_level_two()
    {
        using var game = new EndRunGame(configure: settings =>
        {
            settings.Autopilot = true;
            settings.Control = "Auto";
            settings.Level = 1;
        });
        EndRunGame.Wallet.UpdateKeyNum(2);
        PlayerPrefs.SetInt(RewardSystem.KeyLuckKey, 100);
        // The fixed seed makes the draws repeat from run to run.
        GameRandom.Source = new SystemRandomSource(new Random(9));
        using var log = Debug.Capture();

        // The limit is 7200 frames, two minutes of game time at 60 steps a second. Both conditions
        // are needed, because the level number moves on before the next run is playing.
        Assert.True(game.StepUntil(() => LevelDataManager.GetPlayingLevel == 2 && GameStatueManager.Instance.GetGameStatue() == GameStatueManager.GameStatue.playing, 60 * 120),
            "the autopilot did not get to level 2");

        Assert.Equal(1, EndRunGame.Wallet.CompleteLevelNumber.Value);
        // One such message is expected per prize, nine in all for the room.
        Assert.Equal(9, log.MessagesOf(LogType.Log).Count(m => m.StartsWith("获取", StringComparison.Ordinal)));
        Assert.Single(log.MessagesOf(LogType.Log), m => m == "Autopilot pressed Canvas/GameWinPanel/CollectBtn");
        Assert.IsType<GameRunPanel>(EndRunGame.Top);
    }

    [Fact]
    public void It_plays_the_prize_room_through_with_videos_and_then_collects_the_win_once()
    {
        using var game = new EndRunGame();
        GameRandom.Source = new SystemRandomSource(new Random(3));
        PlayerPrefs.SetInt(RewardSystem.KeyLuckKey, 100);
        EndRunGame.Wallet.UpdateKeyNum(2);
        int level = LevelDataManager.GetPlayingLevel;
        // Capturing starts before the autopilot exists, so its first press is in the log too.
        using var log = Debug.Capture();
        Autopilot.Create();

        var win = game.WinUntilPanel(800);
        Assert.True(game.Game.Host.StepUntil(() => EndRunGame.Top is MainPanel, 60 * 60), "the autopilot never got back to the menu");

        Assert.Equal(9, log.MessagesOf(LogType.Log).Count(m => m.StartsWith("获取", StringComparison.Ordinal)));
        Assert.Equal(2, log.MessagesOf(LogType.Log).Count(m => m == "Autopilot pressed RewardedVideo/Close"));
        // Exactly one press matters here: a second collect could pay the win and advance the level
        // twice, which the level + 1 check below also guards.
        Assert.Single(log.MessagesOf(LogType.Log), m => m == "Autopilot pressed Canvas/GameWinPanel/CollectBtn");
        Assert.Equal(0, EndRunGame.Wallet.Havekey.Value);
        Assert.Equal(level + 1, LevelDataManager.GetPlayingLevel);
        Assert.False(win.mGetCanvasGroup.IsShowCanvasGroup());
    }
}

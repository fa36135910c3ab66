/*
 * Tests the game's state machine and the effects and settings that hang on it. SetGameStatue
 * stores a new state, which notifies subscribers of mGameStatue, and then runs the handler for the
 * state held at that point; asking for the current state again does neither. The remaining tests
 * cover the vibration setting, the reuse of the score object, and scene effects that the manager
 * finds by object name. The host is created first, before the shared Instance is used.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.Core;

public class GameStatueManagerTests
{
    [Fact]
    public void The_state_starts_at_none()
    {
        using var game = new GameTestHost();
        Assert.Equal(GameStatue.none, Instance.GetGameStatue());
    }

    [Fact]
    public void Repeating_the_state_only_warns()
    {
        using var game = new GameTestHost();
        Instance.SetGameStatue(GameStatue.playing);
        // Skip(1) drops the current value that the reactive property hands over on subscribing, so
        // the list holds only later changes and must stay empty here.
        var seen = new List<GameStatue>();
        using var watch = Instance.mGameStatue.Skip(1).Subscribe(seen.Add);
        using var capture = Debug.Capture();
        Instance.SetGameStatue(GameStatue.playing);
        Assert.Equal(["当前游戏状态没有改变"], capture.MessagesOf(LogType.Warning));
        Assert.Empty(seen);
    }

    /// <summary>
    /// The second request arrives before any frame is stepped and finds RecoverWait already held,
    /// so subscribers hear of it once.
    /// </summary>
    [Fact]
    public void Two_requests_of_RecoverWait_in_one_frame_run_it_once()
    {
        using var game = new GameTestHost();
        Instance.SetGameStatue(GameStatue.playing);
        var seen = new List<GameStatue>();
        using var watch = Instance.mGameStatue.Skip(1).Subscribe(seen.Add);
        Instance.SetGameStatue(GameStatue.RecoverWait);
        Instance.SetGameStatue(GameStatue.RecoverWait);
        Assert.Equal([GameStatue.RecoverWait], seen);
    }

    [Fact]
    public void A_death_plays_the_cat_s_death_effects()
    {
        using var game = new GameTestHost();
        // The manager is given no reference, so the names and nesting
        // PlayerList/Player/Effect/Effects_Die must match what it looks up.
        var list = new GameObject("PlayerList");
        var player = new GameObject("Player");
        player.transform.SetParent(list.transform, false);
        var effect = new GameObject("Effect");
        effect.transform.SetParent(player.transform, false);
        var die = new GameObject("Effects_Die");
        die.transform.SetParent(effect.transform, false);
        var burst = die.AddComponent<ParticleSystem>();
        // With playOnAwake off the burst is idle until the state changes, so isPlaying at the end
        // can only come from the death.
        burst.playOnAwake = false;
        burst.loop = false;
        Assert.False(burst.isPlaying);

        Instance.SetGameStatue(GameStatue.playing);
        Instance.SetGameStatue(GameStatue.RecoverWait);
        Assert.True(burst.isPlaying);
    }

    /// <summary>
    /// The subscriber runs inside the outer call and switches to gameWin, whose handler logs the
    /// win once. Back in the outer call, the handler is picked from the held state, now gameWin,
    /// and not from the requested gameOver, so the win is logged a second time.
    /// </summary>
    [Fact]
    public void Subscribers_see_the_new_state_before_its_handler_and_the_handler_follows_what_is_held()
    {
        using var game = new GameTestHost();
        using var redirect = Instance.mGameStatue.Where(s => s == GameStatue.gameOver)
            .Subscribe(_ => Instance.SetGameStatue(GameStatue.gameWin));
        using var capture = Debug.Capture();
        Instance.SetGameStatue(GameStatue.gameOver);
        Assert.Equal(GameStatue.gameWin, Instance.GetGameStatue());
        Assert.Equal(2, capture.MessagesOf(LogType.Log).Count(m => m == "游戏胜利"));
    }

    [Fact]
    public void A_win_ends_fever_and_a_game_over_logs_the_best_score()
    {
        using var game = new GameTestHost();
        Instance.ResetGameScore();
        GameScore.IsFeverStatue.Value = true;
        Instance.SetGameStatue(GameStatue.gameWin);
        Assert.False(GameScore.IsFeverStatue.Value);

        // The best score is set directly so that the message has a known ending, 120. It is logged
        // at error level, and only the first entry is compared.
        GameDataManager.Instance.CountScore.Value = 120;
        using var capture = Debug.Capture();
        Instance.SetGameStatue(GameStatue.gameOver);
        // The game-over panel's own messages follow.
        Assert.Equal("游戏结束120", capture.MessagesOf(LogType.Error)[0]);
    }

    [Fact]
    public void Starting_after_a_win_goes_straight_to_playing()
    {
        using var game = new GameTestHost();
        Instance.SetGameStatue(GameStatue.gameWin);
        // Capturing begins after the win, so a warning could only come from the start itself.
        using var capture = Debug.Capture();
        Instance.SetGameStatue(GameStatue.playing);
        Assert.Equal(GameStatue.playing, Instance.GetGameStatue());
        Assert.Empty(capture.MessagesOf(LogType.Warning));
    }

    /// <summary>
    /// Only a stored 0 means off; a missing key (null here) and other numbers such as 7 read as on.
    /// The setter writes 1 or 0, so flipping the setting always leaves one of those two.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void The_vibration_setting_reads_on_unless_switched_off(int? stored, bool on)
    {
        using var game = new GameTestHost();
        if (stored != null) PlayerPrefs.SetInt(ShakeKey, stored.Value);
        Assert.Equal(on, Instance.GetShakeStatue);
        Instance.GetShakeStatue = !on;
        Assert.Equal(on ? 0 : 1, PlayerPrefs.GetInt(ShakeKey));
    }

    /// <summary>
    /// The first reset seeds the shown score with the life score of 70. After one obstacle and
    /// another reset, the same object is back with its run score at 0 while the shown total is 100,
    /// so points earned earlier in the life stay visible.
    /// </summary>
    [Fact]
    public void The_first_score_shows_the_life_score_and_later_resets_reuse_it()
    {
        using var game = new GameTestHost();
        GameDataManager.Instance.CurrentLifeCountScore.Value = 70;
        Instance.ResetGameScore();
        var score = Instance.GetGameScore!;
        Assert.Equal(70, score.mGameCountScoreShow.Value);
        score.AddScore_Obstacle();
        Instance.ResetGameScore();
        Assert.Same(score, Instance.GetGameScore);
        Assert.Equal(0, score.mGameCountScore.Value);
        Assert.Equal(100, score.mGameCountScoreShow.Value);
    }

    [Fact]
    public void The_key_glow_turns_while_shown_and_stops_when_hidden()
    {
        using var game = new GameTestHost();
        var canvas = new GameObject("Canvas");
        var keyAni = new GameObject("Effects_keyAni");
        keyAni.transform.SetParent(canvas.transform, false);
        // Hidden at first, so that the later activeSelf check proves the call switched it on.
        keyAni.SetActive(false);
        var glow = new GameObject("anibg");
        glow.transform.SetParent(keyAni.transform, false);

        Instance.playOrCloseKeyAni(true);
        game.Host.StepSeconds(1.5f);
        Assert.True(keyAni.activeSelf);
        // Half a turn in 1.5 seconds, or 120 degrees per second, in the negative direction; the
        // comparison rounds to whole degrees.
        Assert.Equal(-180f, glow.transform.localEulerAngles.Z, 0);

        Instance.playOrCloseKeyAni(false);
        Assert.False(keyAni.activeSelf);
        // Hiding the object is not enough: the rotation tween has to be ended too, or it would go
        // on turning an invisible glow.
        Assert.False(DOTween.IsTweening(glow.transform));
    }

    [Fact]
    public void The_confetti_follows_the_win_effect_switch()
    {
        using var game = new GameTestHost();
        var camera = new GameObject("Main Camera");
        var confetti = new GameObject("Effects_ConfettiSpray");
        confetti.transform.SetParent(camera.transform, false);
        // New objects start active, so switching off comes first; otherwise the true case would
        // pass without the call doing anything.
        Instance.IsPlayWinEffect(false);
        Assert.False(confetti.activeSelf);
        Instance.IsPlayWinEffect(true);
        Assert.True(confetti.activeSelf);
    }
}

/*
 * Plays runs up to the death and checks what the continue panel does next: its hidden start, the
 * ten-second countdown, the late end button, continuing with or without a video, and the score
 * sent when a run ends. A RunPanelScene boots the game, and Die or SetGameStatue(RecoverWait)
 * brings up the panel. From there a test steps the clock or taps a button, then reads the game
 * state, the top panel and the scores. These live in static managers, so each test builds and
 * disposes its own scene.
 */
using System.Net;
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Online;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.RunPanels;

public sealed class ContinuePanelTests
{
    private static Text Digit(ContinuePanel panel) => panel.transform.Find("RoundCountTime/Text")!.GetText()!;

    private static Transform Part(ContinuePanel panel, string path) => panel.transform.Find(path)!;

    [Fact]
    public void The_panel_catches_touches_unseen_before_it_shows_the_scores()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        GameDataManager.Instance.CurrentLifeCountScore.Value = 90;
        GameDataManager.Instance.CountScore.Value = 120;

        GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);
        var panel = RunPanelScene.Continue!;
        var group = panel.mGetCanvasGroup;
        // Invisible and not yet usable, but already blocking: the panel must swallow touches
        // before the player can see it.
        Assert.Equal((0f, false, true), (group.alpha, group.interactable, group.blocksRaycasts));
        // A touch that got through to the run would place a cube, so a count of zero shows that
        // the panel caught it.
        scene.Host.Tap(RunPanelScene.Middle);
        Assert.Equal(0, scene.Cubes);
        // The run stays in sight under it.
        Assert.True(RunPanelScene.RunPanel.mGetCanvasGroup.IsShowCanvasGroup());

        // Takes two frames of 1/60 s off the wait, as the tap has already used up time.
        scene.StepSeconds(0.35f - 2 / 60f);
        Assert.True(group.IsShowCanvasGroup());
        Assert.Equal("90", Part(panel, "Text/Score/Text").GetText()!.text);
        Assert.Equal("120", Part(panel, "Text/Best/Text").GetText()!.text);
    }

    [Fact]
    public void The_countdown_shows_nine_after_a_second_and_zero_at_ten_when_the_run_ends()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        GameDataManager.Instance.CurrentLifeCountScore.Value = 70;
        var panel = scene.Die();
        var digit = Digit(panel);
        Assert.Equal("10", digit.text);

        scene.StepSeconds(1f);
        Assert.Equal("9", digit.text);
        scene.StepSeconds(8f);
        Assert.Equal("1", digit.text);
        Assert.Equal(GameStatue.RecoverWait, RunPanelScene.State);

        // The steps add up to 1 + 8 + 1 = 10 s. The run is still waiting at "1" and ends with the
        // step that shows "0", without a further second.
        scene.StepSeconds(1f);
        Assert.Equal("0", digit.text);
        Assert.Equal(GameStatue.none, RunPanelScene.State);
        Assert.IsType<MainPanel>(RunPanelScene.Top);
        Assert.True(scene.Menu.Find("OtherPanel").IsShowCanvasGroup());
        Assert.Equal(0, GameDataManager.Instance.CurrentLifeCountScore.Value);
        // Only the life score was set to 70 here, so the best score must have taken it over, while
        // the life score itself went back to 0.
        Assert.Equal(70, GameDataManager.Instance.CountScore.Value);
        // The panel has left the stack by now, but its object is dead only after another frame.
        scene.Step();
        Assert.False(panel.IsAlive);
    }

    [Fact]
    public void The_countdown_ends_nothing_while_another_panel_covers_the_continue_panel()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        var panel = scene.Die();

        GameStatueManager.Instance.SetGameStatue(GameStatue.pause);
        // Eleven seconds is longer than the whole countdown, so a countdown still able to end the
        // run would have changed the state by now.
        scene.StepSeconds(11f);

        Assert.IsType<GamePause>(RunPanelScene.Top);
        Assert.Equal(GameStatue.pause, RunPanelScene.State);
        Assert.False(panel.mGetCanvasGroup.IsShowCanvasGroup());
    }

    [Fact]
    public void The_end_button_is_unseen_and_deaf_for_three_seconds_then_ends_the_run()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        var panel = scene.Die();
        var end = Part(panel, "EndBtn");

        scene.StepSeconds(2.9f);
        Assert.False(end.IsShowCanvasGroup());
        // Taps the place of the unseen button; the state must not change, which shows that it is
        // deaf as well as hidden.
        scene.Tap(end);
        Assert.Equal(GameStatue.RecoverWait, RunPanelScene.State);

        scene.StepSeconds(0.1f);
        Assert.True(end.IsShowCanvasGroup());
        scene.Tap(end);
        Assert.Equal(GameStatue.none, RunPanelScene.State);
        Assert.IsType<MainPanel>(RunPanelScene.Top);
    }

    [Fact]
    public void Continuing_restores_the_scene_at_the_recover_point_with_fever()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        var list = GameObject.Find("PlayerList")!.transform;
        var cat = list.Find("Player")!.gameObject.GetComponent<PlayerContral>()!;
        // Moves the run well away from its start, so returning to the recover point cannot be
        // mistaken for returning to the beginning.
        list.position = list.position with { X = list.position.X + 6f };
        scene.Host.PointerDown(RunPanelScene.Middle);
        // Holding the pointer for half a second puts cubes in use, which gives the continue
        // something to clear away.
        scene.Step(30);
        scene.Host.PointerUp();
        scene.Step();
        Assert.NotEmpty(SimplePool.UsingCubeList);
        var panel = scene.Die();

        scene.Tap(Part(panel, "ContinueBtn"));

        Assert.Equal(GameStatue.playing, RunPanelScene.State);
        Assert.True(GameScore.IsFeverStatue.Value);
        Assert.Same(RunPanelScene.RunPanel, RunPanelScene.Top);
        // The run went on for the frame of the click.
        Assert.InRange(list.position.X - cat.mRecoverPointX, 0f, 2f / 60f + 1e-4f);
        Assert.Equal(0f, cat.transform.localPosition.X, 4);
        Assert.Empty(SimplePool.UsingCubeList);
        Assert.False(panel.IsAlive);
        // By eight seconds after the continue the fever must have run out by itself.
        scene.StepSeconds(8f);
        Assert.False(GameScore.IsFeverStatue.Value);

        // Every death brings a fresh panel.
        Assert.NotSame(panel, scene.Die());
    }

    [Fact]
    public void Keyboard_presses_never_press_the_continue_panel_buttons()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        var panel = scene.Die();
        // Waits until the end button accepts taps; before that, a key press without effect on it
        // would prove nothing.
        scene.StepSeconds(3f);

        foreach (var button in new[] { "ContinueBtn", "EndBtn" })
        {
            scene.PressSpace(Tests.Ui.MenuScene.ScreenCentre((RectTransform)Part(panel, button)));
            Assert.Equal(GameStatue.RecoverWait, RunPanelScene.State);
        }
    }

    [Fact]
    public void Outside_development_a_continue_takes_a_video_watched_to_its_end()
    {
        using var scene = RunPanelScene.WithAds();
        scene.Start();
        var panel = scene.Die();

        scene.Tap(Part(panel, "ContinueBtn"));
        var video = RewardedVideoOverlay.Find()!;
        // Closes the first video before its end, which must earn nothing: the state and the panel
        // stay as they were, and the button can be tapped again.
        scene.Tap(video.closeButton!.transform);
        scene.StepSeconds(0.5f);
        Assert.Equal(GameStatue.RecoverWait, RunPanelScene.State);
        Assert.Same(panel, RunPanelScene.Top);

        scene.Tap(Part(panel, "ContinueBtn"));
        video = RewardedVideoOverlay.Find()!;
        scene.StepSeconds((float)RunPanelScene.VideoSeconds);
        Assert.True(video.PlayedToEnd);
        // The countdown stood still while the video played.
        Assert.Equal(GameStatue.RecoverWait, RunPanelScene.State);
        scene.Tap(video.closeButton!.transform);
        // The continue follows the closing of the video and not its end, and gets a few frames to
        // come through.
        scene.Step(3);

        Assert.Equal(GameStatue.playing, RunPanelScene.State);
        Assert.True(GameScore.IsFeverStatue.Value);
        Assert.Same(RunPanelScene.RunPanel, RunPanelScene.Top);
        var events = File.ReadAllLines(Path.Combine(Application.persistentDataPath, DesktopAnalyticsSdk.EventsFile))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("identifier").GetString(), e.GetProperty("label").GetString()));
        // Both videos log an "Admob" event, but only the one watched to its end adds "VideoPlay",
        // so an abandoned video leaves no "Recover".
        Assert.Equal([("Admob", "Video"), ("Admob", "Video"), ("VideoPlay", "Recover")], events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unattended_runs_continue_whenever_the_panel_shows(bool withAds)
    {
        using var scene = withAds
            ? RunPanelScene.WithAds(autocontinue: true)
            : new RunPanelScene(RunPanelScene.Development with { Autocontinue = true });
        scene.Start();

        // A second death shows that the automatic continue works again with the next panel and not
        // just once in a run.
        for (int death = 0; death < 2; death++)
        {
            GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);
            // Nothing is tapped here: half a second covers the panel's appearance, and with ads
            // the video's full length is added.
            scene.StepSeconds(0.5f + (withAds ? (float)RunPanelScene.VideoSeconds : 0f));
            Assert.Equal(GameStatue.playing, RunPanelScene.State);
            Assert.Null(RewardedVideoOverlay.Find());
        }
    }

    /// <summary>
    /// Equal scores count as reached, so 150 against 150 sends, while 149 falls one short and sends
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(150, 150, true)]
    [InlineData(149, 150, false)]
    public void Ending_a_run_sends_the_best_score_only_when_the_life_score_reached_it(int life, int best, bool sent)
    {
        var recorder = new RecordingHandler(new CannedReplyHandler(HttpStatusCode.OK, "{\"head\":{\"code\":0,\"msg\":\"ok\"}}"));
        // The transport is static, so it is kept here and put back in the finally block, after the
        // scene inside the try has been disposed.
        var transport = ServerRequest.Transport;
        ServerRequest.Transport = new HttpClient(recorder);
        try
        {
            using var scene = new RunPanelScene(beforeBoot: () => PlayerPrefs.SetString(ServerSession.ServerIdKey, "42"));
            scene.Start();
            var panel = scene.Die();
            var wallet = GameDataManager.Instance;
            // Both scores are set after the death and right before the end, so EndBtn compares
            // exactly these two values.
            wallet.CurrentLifeCountScore.Value = life;
            wallet.CountScore.Value = best;
            // Counts posts made earlier in the run, so that only the new one is judged. EndsWith
            // leaves out board reads, whose address goes on with a query.
            int before = recorder.Sent.Count(r => r.Url.EndsWith("/song/record", StringComparison.Ordinal));
            int pending = ServerExchange.Pending;

            // Called directly, which skips the button's three-second wait.
            panel.EndBtn();

            if (!sent)
            {
                // Requests are counted the moment they are made, so none made is none sent.
                Assert.Equal(pending, ServerExchange.Pending);
                return;
            }

            var songs = WaitForSongs(recorder, before + 1);
            Assert.Equal(1, songs.Count - before);
            Assert.Equal([("user_id", "42"), ("song_id", "1"), ("action", "1"), ("point", "150")], songs[^1].Fields);
        }
        finally
        {
            ServerRequest.Transport = transport;
        }
    }

    /// <summary>
    /// The post may reach the recorder after EndBtn has returned, so this polls every 5 ms for up
    /// to about 5 s. It does not fail on running out of time but returns what was seen, and the
    /// caller's count check then fails.
    /// </summary>
    private static List<SentRequest> WaitForSongs(RecordingHandler recorder, int count)
    {
        List<SentRequest> songs() => recorder.Sent.Where(r => r.Url.EndsWith("/song/record", StringComparison.Ordinal)).ToList();
        for (int waited = 0; waited < 5000 && songs().Count < count; waited += 5) Thread.Sleep(5);
        return songs();
    }
}

/*
 * Checks how a run is paused, what stands still meanwhile, and how it is resumed or left for the
 * menu. The constructor notes where the runner stands and puts the game into the playing state, so
 * each test begins in a live run. Press sends a key through the host's input, while the panel's
 * buttons are tapped by path below its "Card". The tests then read the state, the time scale, the
 * top panel and the runner's place.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Ui;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>Pausing a run: the keys and a lost focus pause it, the clock stands still, and resuming goes on where it stopped.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly EndRunGame game = new();

    private readonly float runnerStart;

    public PauseTests()
    {
        // Taken before play begins, so it is the place the runner must be back at after Home.
        runnerStart = Runner.position.X;
        GameStatueManager.Instance.ResetGameScore();
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
        game.Step();
    }

    public void Dispose() => game.Dispose();

    private static GameStatue State => GameStatueManager.Instance.GetGameStatue();

    private static Transform Runner => EndRunGame.Runner;

    private void Press(KeyCode key)
    {
        // The key is down for one step and up for the next, so a second Press of the same key
        // counts as a new one.
        game.Game.Host.Input.SetKey(key, true);
        game.Step();
        game.Game.Host.Input.SetKey(key, false);
        game.Step();
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.GamepadStart)]
    public void A_key_pauses_the_run_and_the_same_key_resumes_it(KeyCode key)
    {
        Press(key);
        Assert.Equal(GameStatue.pause, State);
        Assert.IsType<GamePause>(EndRunGame.Top);
        Assert.Equal(0f, Time.timeScale);

        Press(key);
        Assert.Equal(GameStatue.playing, State);
        Assert.IsNotType<GamePause>(EndRunGame.Top);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_run_but_nothing_else()
    {
        game.Game.Host.SetFocus(false);
        Assert.Equal(GameStatue.pause, State);
        // Getting the focus back does not resume the run; the player has to do that.
        game.Game.Host.SetFocus(true);
        Assert.Equal(GameStatue.pause, State);

        GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);
        game.Game.Host.SetFocus(false);
        Assert.Equal(GameStatue.RecoverWait, State);
    }

    [Fact]
    public void The_clock_stops_while_paused_and_resume_goes_on_where_it_stopped()
    {
        int fired = 0;
        // Only unpaused time counts: 0.5 s before the pause and 0.4 s after it make about 0.9 s,
        // too little for the timer, and 0.15 s more takes it past 1 s. The 3 s spent paused would
        // have fired it if they counted.
        Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++);
        game.StepSeconds(0.5f);
        Press(KeyCode.Escape);
        float before = Time.time;
        float runnerAt = Runner.position.X;

        game.StepSeconds(3f);
        Assert.Equal(before, Time.time, 3);
        Assert.Equal(runnerAt, Runner.position.X);
        Assert.Equal(0, fired);

        var pause = (GamePause)EndRunGame.Top!;
        game.Tap(pause.transform.Find("Card/" + GamePause.ResumeButton)!);
        Assert.Equal(GameStatue.playing, State);
        game.StepSeconds(0.4f);
        Assert.Equal(0, fired);
        // A small move forward shows that the runner goes on from where it stood and does not
        // catch up on the 3 s paused.
        Assert.InRange(Runner.position.X - runnerAt, 0.6f, 1f);
        game.StepSeconds(0.15f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_pause_panel_pops_in_while_the_clock_stands_still()
    {
        Press(KeyCode.P);
        var card = EndRunGame.Top!.transform.Find("Card")!;
        // The card must start at another size, or the check below would pass with no animation at
        // all. It reaches full size while the time scale is 0, so the animation cannot depend on
        // scaled time.
        Assert.NotEqual(1f, card.localScale.X);
        game.StepSeconds(0.3f);
        Assert.Equal(1f, card.localScale.X, 3);
    }

    [Fact]
    public void Home_ends_the_run_resets_the_level_and_shows_the_main_menu()
    {
        EndRunGame.Wallet.UpdateCurrentLifeCountScore(120);
        game.StepSeconds(0.5f);
        Press(KeyCode.Escape);
        // Guards the last check: had the runner not moved, finding it at its start would prove
        // nothing.
        Assert.NotEqual(runnerStart, Runner.position.X);

        game.Tap(EndRunGame.Top!.transform.Find("Card/" + GamePause.HomeButton)!);

        Assert.Equal(GameStatue.none, State);
        Assert.Equal(1f, Time.timeScale);
        Assert.IsType<MainPanel>(EndRunGame.Top);
        // The run's 120 are not lost on leaving: the count of the current life goes back to 0
        // while CountScore holds them.
        Assert.Equal(0, EndRunGame.Wallet.CurrentLifeCountScore.Value);
        Assert.Equal(120, EndRunGame.Wallet.CountScore.Value);
        Assert.Equal(runnerStart, Runner.position.X);
    }
}

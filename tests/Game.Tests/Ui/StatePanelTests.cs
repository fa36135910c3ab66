/*
 * Checks which panel each game state opens, in what order the panels are told, and which sound
 * goes with it. The constructor builds a canvas, registers recording panels and pushes the main
 * menu, so each test starts from a menu on the stack and an empty log. A test then sets a state on
 * the state manager and reads the shared log, the top panel's label and the voices of the silent
 * device.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.Ui;

/// <summary>The game state machine opens the panels of each state through the panel stack.</summary>
public sealed class StatePanelTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly SilentAudioDevice device = new();
    private readonly List<string> log = new();

    public StatePanelTests()
    {
        AudioDevice.Current = device;
        new GameObject(UIPanelManager.CanvasName).AddComponent<Canvas>();
        RecordingPanel.Register(log, PanelType.MainPanel, PanelType.GameRunPanel, PanelType.ContinuePanel,
            PanelType.GameWinPanel, PanelType.GamePause, PanelType.GameOverPanel);
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);
        // Drops the menu's own OnEnter, so the log holds only what the state changes cause.
        log.Clear();
    }

    private static UIPanelManager Panels => UIPanelManager.Instance;

    /// <summary>
    /// Gives null when the stack is empty or its top is not a recording panel, so a comparison
    /// fails instead of throwing.
    /// </summary>
    private static string? Top => (Panels.GetPeekPanel() as RecordingPanel)?.Label;

    public void Dispose() => game.Dispose();

    [Fact]
    public void PlayingCoversTheMenuWithTheRunPanelAndPlaysTheStartSound()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);

        Assert.Equal(["MainPanel.OnPause", "GameRunPanel.OnEnter"], log);
        Assert.Equal("mcontinue", device.Voices.Single().Clip.name);
    }

    [Fact]
    public void TheContinuePanelOpensOverTheRunPanelWithoutHidingIt()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
        log.Clear();

        GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);

        // There is no GameRunPanel.OnPause here, which shows that this state opens its panel
        // without covering the one below.
        Assert.Equal(["ContinuePanel.OnEnter"], log);
        Assert.Equal("ContinuePanel", Top);
        Assert.Equal("dead", device.Voices[^1].Clip.name);
    }

    [Fact]
    public void AWinLocksTheTopPanelAndOpensTheWinPanelTwoSecondsLater()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
        var run = Panels.GetPeekPanel()!;

        GameStatueManager.Instance.SetGameStatue(GameStatue.gameWin);
        Assert.False(run.mGetCanvasGroup.interactable);
        // The delay is bracketed: at 1.9 seconds the run panel is still on top, and at 2.1 seconds
        // the win panel must have replaced it.
        game.Host.StepSeconds(1.9f);
        Assert.Equal("GameRunPanel", Top);

        game.Host.StepSeconds(0.2f);
        Assert.Equal("GameWinPanel", Top);
    }

    [Theory]
    [InlineData(GameStatue.pause, "GamePause")]
    [InlineData(GameStatue.gameOver, "GameOverPanel")]
    public void PauseAndGameOverOpenTheirPanels(GameStatue state, string panel)
    {
        GameStatueManager.Instance.SetGameStatue(state);

        Assert.Equal(panel, Top);
    }
}

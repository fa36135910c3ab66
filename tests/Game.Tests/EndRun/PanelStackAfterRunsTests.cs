/*
 * Plays six runs on one game, some won and some given up, and after each checks that the panel
 * stack is back to the very menu instance it started with. The loop picks the ending by run
 * number: Win collects from the panel that follows a win, GiveUp ends the run from the continue
 * panel. Both helpers must bring the game back to the menu, since the next run starts from there.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>Back at the main menu after any number of wins and given-up runs, the stack holds the menu alone.</summary>
public sealed class PanelStackAfterRunsTests : IDisposable
{
    private readonly EndRunGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Wins_and_given_up_runs_leave_the_menu_alone_on_the_stack()
    {
        // No key ever drops, so no prize room comes between the wins.
        PlayerPrefs.SetInt(RewardSystem.KeyLuckKey, 0);
        var menu = UIPanelManager.Instance.GetPanel(PanelType.MainPanel)!;
        Assert.Equal([menu], UIPanelManager.Instance.GetPanelStakc.ToArray());

        for (int run = 0; run < 6; run++)
        {
            // Runs 0, 1, 3 and 4 are won, 2 and 5 given up, so a win is tried after a win (1) and
            // after a given-up run (3).
            if (run % 3 == 2) GiveUp();
            else Win();

            var stack = UIPanelManager.Instance.GetPanelStakc;
            Assert.True(stack.Count == 1 && stack.Peek() == menu, $"after run {run + 1} the stack holds {string.Join(", ", stack.Select(p => p.GetType().Name))}");
            Assert.True(((MainPanel)menu).mOtherPanel.IsShowCanvasGroup());
        }
    }

    private void Win()
    {
        var panel = game.WinUntilPanel(100);
        game.StepSeconds(2.4f);
        game.Tap(panel.transform.Find("CollectBtn")!);
        game.Step();
    }

    private void GiveUp()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
        game.Step(10);
        GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);
        Assert.True(game.StepUntil(() => EndRunGame.Top is ContinuePanel, 60), "the continue panel never opened");
        ((ContinuePanel)EndRunGame.Top!).EndBtn();
        game.Step();
    }
}

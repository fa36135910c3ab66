using Pawstack.Game.Core;
using Pawstack.Game.Level;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Ui;

/// <summary>Giving up a run, from the continue panel's end button or the pause panel's home button.</summary>
public static class RunEnd
{
    /// <summary>
    /// The state none; the best score sent when the life score reached it; the level reset for a new attempt and the
    /// life score cleared; the panel that asked closes and the main menu comes back.
    /// </summary>
    public static void EndRun()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatue.none);
        var wallet = GameDataManager.Instance;
        if (wallet.CurrentLifeCountScore.Value >= wallet.CountScore.Value) GameStatueManager.SubmitBestScore();
        ScenseContral.LevelReset();
        wallet.ResetCurrentLifeCountScore(0);
        UIPanelManager.Instance.PopPanel();
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);
    }
}

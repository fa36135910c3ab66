using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Game.App;

/// <summary>The game's part of the run report: the state, the playing level, the scores and the wallet.</summary>
public static class GameReport
{
    private static bool attached;

    public static void Attach()
    {
        if (attached) return;
        attached = true;
        RunReport.Filling += Fill;
    }

    private static void Fill(RunReport report)
    {
        var state = GameStatueManager.Instance;
        var wallet = GameDataManager.Instance;
        report.State = state.GetGameStatue().ToString();
        report.Level = LevelDataManager.GetPlayingLevel;
        report.RunScore = state.GetGameScore?.mGameCountScore.Value;
        report.LifeScore = wallet.CurrentLifeCountScore.Value;
        report.BestScore = wallet.CountScore.Value;
        report.Coins = wallet.Coin.Value;
        report.Keys = wallet.Havekey.Value;
    }
}

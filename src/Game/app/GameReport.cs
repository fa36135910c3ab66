/*
 * Adds the game's figures to the run report by subscribing to RunReport.Filling. Attach also
 * starts the play statistics, so it has to run before the play to be counted, while the managers
 * are read only when a report is filled.
 */
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.App;

/// <summary>The game's part of the run report: the state, the playing level, the scores, the wallet and the counts of play.</summary>
public static class GameReport
{
    private static RunStatistics? statistics;

    public static void Attach()
    {
        // A second call would subscribe Fill twice and replace the running counts with empty ones.
        if (statistics != null) return;
        statistics = new RunStatistics();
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
        // A player who is not logged in, or has no ID, is reported as an empty string.
        report.ServerId = UserDataManager.IsLoggedIn ? UserDataManager.ServerID ?? "" : "";
        report.Driver = ScheduleTapper.Driver;
        statistics?.Fill(report);
    }
}

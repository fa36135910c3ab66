using Pawstack.Game.Core;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.App;

/// <summary>
/// Counts, for the run report, what happened in play since it was made: the perfect landings that counted, the
/// deaths (each wait for a continue) and the wins. It only listens to the game's observable values.
/// </summary>
public sealed class RunStatistics : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();
    private int pawPrints;

    public RunStatistics()
    {
        GameStatueManager.Instance.mGameStatue.Subscribe(CountState).AddTo(subscriptions);
        GameScore.mGetEampReward.Subscribe(CountPawPrint).AddTo(subscriptions);
    }

    public int PerfectLandings { get; private set; }

    public int Deaths { get; private set; }

    public int Wins { get; private set; }

    public void Fill(RunReport report)
    {
        report.PerfectLandings = PerfectLandings;
        report.Deaths = Deaths;
        report.Wins = Wins;
    }

    public void Dispose() => subscriptions.Dispose();

    private void CountState(GameStatue state)
    {
        if (state == GameStatue.RecoverWait) Deaths++;
        else if (state == GameStatue.gameWin) Wins++;
    }

    // Every counted perfect landing adds a paw print; fever's end and a new run take them all back at once.
    private void CountPawPrint(int prints)
    {
        if (prints > pawPrints) PerfectLandings += prints - pawPrints;
        pawPrints = prints;
    }
}

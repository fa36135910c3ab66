using Pawstack.Game.Core;
using Pawstack.Game.Player;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.App;

/// <summary>
/// Counts, for the run report, what happened in play since it was made: the perfect landings that counted, the
/// cubes made, the deaths (each wait for a continue) and the wins. It only listens to the game's observable values
/// and events.
/// </summary>
public sealed class RunStatistics : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();
    private int pawPrints;

    public RunStatistics()
    {
        GameStatueManager.Instance.mGameStatue.Subscribe(CountState).AddTo(subscriptions);
        GameScore.mGetEampReward.Subscribe(CountPawPrint).AddTo(subscriptions);
        PlayerAutoMove.CubeCreated += CountCube;
    }

    public int PerfectLandings { get; private set; }

    public int CubesMade { get; private set; }

    public int Deaths { get; private set; }

    public int Wins { get; private set; }

    public void Fill(RunReport report)
    {
        report.PerfectLandings = PerfectLandings;
        report.CubesMade = CubesMade;
        report.Deaths = Deaths;
        report.Wins = Wins;
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        PlayerAutoMove.CubeCreated -= CountCube;
    }

    private void CountCube() => CubesMade++;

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

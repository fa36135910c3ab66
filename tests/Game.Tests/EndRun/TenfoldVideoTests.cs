/*
 * Wins a run in release mode and taps the tenfold button, once with the video watched to its end
 * and once with it closed early. The first must pay, raise the level and return to the menu; the
 * second must leave the same panel open with nothing paid, so that the plain collect can still be
 * used.
 */
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>The tenfold collect outside the development mode, where it costs a rewarded video.</summary>
public sealed class TenfoldVideoTests : IDisposable
{
    private readonly EndRunGame game = new(DevelopmengMode.Mode.Release);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_video_watched_to_its_end_collects_ten_times_and_moves_on()
    {
        int level = LevelDataManager.GetPlayingLevel;
        var panel = game.WinUntilPanel(330);
        game.StepSeconds(2.4f);

        game.WatchVideo(panel.transform.Find("Collect_10Btn")!);
        game.Step();

        Assert.Equal(330, EndRunGame.Wallet.Coin.Value);
        Assert.Equal(level + 1, LevelDataManager.GetPlayingLevel);
        Assert.IsType<MainPanel>(EndRunGame.Top);
    }

    [Fact]
    public void A_video_closed_early_collects_nothing_and_the_single_collect_still_works()
    {
        var panel = game.WinUntilPanel(330);
        game.StepSeconds(2.4f);

        game.WatchVideo(panel.transform.Find("Collect_10Btn")!, toTheEnd: false);
        game.Step();
        Assert.Equal(0, EndRunGame.Wallet.Coin.Value);
        Assert.Same(panel, EndRunGame.Top);

        game.Tap(panel.transform.Find("CollectBtn")!);
        // The same win pays 33 by the plain collect and 330 by the tenfold one.
        Assert.Equal(33, EndRunGame.Wallet.Coin.Value);
        Assert.IsType<MainPanel>(EndRunGame.Top);
    }
}

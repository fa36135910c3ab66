/*
 * Checks that counters and the integer helper behind them clamp at the ends of the int range
 * instead of wrapping round. The first test drives the wallet and the level counter to the top and
 * reads both live and stored values. The other two call SaturatingInt directly with sums and a
 * product that reach or pass a limit.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Core;

public class CounterLimitTests
{
    [Fact]
    public void Counters_near_the_end_of_the_range_stop_there_and_are_stored_so()
    {
        using var game = new GameTestHost();
        // These are stored before Init because the wallet loads its counters there; the first
        // UpdateCoin(7) then lands exactly on the maximum and the second has no room left.
        PlayerPrefs.SetInt(GameDataManager.CoinKey, int.MaxValue - 7);
        PlayerPrefs.SetInt(GameDataManager.LifeScoreKey, int.MaxValue - 1);
        PlayerPrefs.SetInt(GameDataManager.CompleteLevelsKey, int.MaxValue);
        SkipManager.PareseAllSkipData();
        var wallet = GameDataManager.Instance;
        wallet.Init();

        wallet.UpdateCoin(7);
        wallet.UpdateCoin(7);
        wallet.UpdateCurrentLifeCountScore(50);
        wallet.AddLevel(1);
        wallet.AddPrefect(int.MaxValue);
        wallet.AddPrefect(1);
        LevelDataManager.GetPlayingLevel = int.MaxValue;
        LevelDataManager.AddLevel();

        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(GameDataManager.CoinKey));
        Assert.Equal(int.MaxValue, wallet.CurrentLifeCountScore.Value);
        Assert.Equal(int.MaxValue, wallet.CountScore.Value);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(GameDataManager.CompleteLevelsKey));
        Assert.Equal(int.MaxValue, wallet.GetPrefectNumber.Value);
        Assert.Equal(int.MaxValue, LevelDataManager.GetPlayingLevel);
    }

    [Theory]
    [InlineData(int.MaxValue - 7, 7, int.MaxValue)]
    [InlineData(int.MaxValue - 7, 8, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    [InlineData(10, -3, 7)]
    public void Adding_stops_at_the_ends_of_the_range(int value, int change, int expected) =>
        Assert.Equal(expected, SaturatingInt.Add(value, change));

    /// <summary>
    /// int.MaxValue / 3 is 715827882, and ten times that is 7158278820, far past the int limit of
    /// 2147483647.
    /// </summary>
    [Fact]
    public void A_tenfold_collect_of_a_huge_win_stops_at_the_end_of_the_range() =>
        Assert.Equal(int.MaxValue, SaturatingInt.Multiply(10, int.MaxValue / 3));
}

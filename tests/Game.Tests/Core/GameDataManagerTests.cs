/*
 * Exercises the wallet: coins, held keys, life and best scores, and the task counters, together
 * with what it writes to PlayerPrefs. A test creates its GameTestHost, stores any starting values,
 * and then gets the wallet through the shared helper, which runs Init. Changes are checked through
 * the live values, the stored ones or both, since the wallet is expected to save as it goes and
 * not at some later point.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Tests.Core;

public class GameDataManagerTests
{
    /// <summary>
    /// Call this only after the host exists and the starting values are stored, because Init reads
    /// PlayerPrefs once and the wallet is reached through a shared Instance.
    /// </summary>
    private static GameDataManager Wallet()
    {
        SkipManager.PareseAllSkipData();
        var wallet = GameDataManager.Instance;
        wallet.Init();
        return wallet;
    }

    [Fact]
    public void A_fresh_install_starts_empty_and_stores_the_zeros()
    {
        using var game = new GameTestHost();
        var wallet = Wallet();
        Assert.Equal(0, wallet.Coin.Value);
        Assert.Equal(0, wallet.Havekey.Value);
        Assert.Equal(0, wallet.CurrentLifeCountScore.Value);
        // HasKey is checked as well as the zeros above, since it shows that Init really wrote an
        // entry and that the zero is not just a missing key's reading.
        foreach (var key in new[] { GameDataManager.CoinKey, GameDataManager.KeyKey, GameDataManager.LifeScoreKey, GameDataManager.CompleteLevelsKey, GameDataManager.PrefectKey, GameDataManager.KeysWonKey })
            Assert.True(PlayerPrefs.HasKey(key), key);
    }

    [Fact]
    public void Stored_values_come_back_and_keys_are_capped()
    {
        using var game = new GameTestHost();
        PlayerPrefs.SetInt(GameDataManager.CoinKey, 250);
        // Five is above the limit of three, so loading must lower the value and also write the
        // lowered 3 back to storage.
        PlayerPrefs.SetInt(GameDataManager.KeyKey, 5);
        PlayerPrefs.SetInt(GameDataManager.LifeScoreKey, 90);
        PlayerPrefs.SetInt(GameDataManager.CompleteLevelsKey, 4);
        var wallet = Wallet();
        Assert.Equal(250, wallet.Coin.Value);
        Assert.Equal(3, wallet.Havekey.Value);
        Assert.Equal(3, PlayerPrefs.GetInt(GameDataManager.KeyKey));
        Assert.Equal(90, wallet.CurrentLifeCountScore.Value);
        Assert.Equal(4, wallet.CompleteLevelNumber.Value);
    }

    /// <summary>
    /// The balance has no floor at zero: 1 + 1 gives 2, and taking 5 leaves -3, which is stored as
    /// it is.
    /// </summary>
    [Fact]
    public void Every_coin_is_stored_as_it_comes()
    {
        using var game = new GameTestHost();
        var wallet = Wallet();
        wallet.UpdateCoin(1);
        wallet.UpdateCoin(1);
        Assert.Equal(2, PlayerPrefs.GetInt(GameDataManager.CoinKey));
        wallet.UpdateCoin(-5);
        Assert.Equal(-3, PlayerPrefs.GetInt(GameDataManager.CoinKey));
    }

    /// <summary>
    /// Held keys and keys won are separate counters. Starting at 2, the first extra key gives 3 and
    /// the second is dropped by the cap, while AddKeys still counts both. The two keys given at the
    /// start went through UpdateKeyNum alone, so keys won ends at 2, not 4.
    /// </summary>
    [Fact]
    public void Keys_stop_at_three_while_the_keys_won_counter_grows()
    {
        using var game = new GameTestHost();
        var wallet = Wallet();
        wallet.UpdateKeyNum(2);
        foreach (var expected in new[] { 3, 3 })
        {
            wallet.UpdateKeyNum(1);
            wallet.AddKeys(1);
            Assert.Equal(expected, wallet.Havekey.Value);
        }

        Assert.Equal(2, wallet.GetKeysNumber.Value);
        Assert.Equal(2, PlayerPrefs.GetInt(GameDataManager.KeysWonKey));
        wallet.UpdateKeyNum(-1);
        Assert.Equal(2, PlayerPrefs.GetInt(GameDataManager.KeyKey));
    }

    /// <summary>
    /// The best score moves only when the life score passes it: 100 stays under 120, then 100 + 50
    /// = 150 replaces it. Resetting clears the life score, also in storage, and leaves the best
    /// alone.
    /// </summary>
    [Fact]
    public void The_life_score_raises_the_best_score_and_ending_the_run_keeps_it()
    {
        using var game = new GameTestHost();
        var wallet = Wallet();
        wallet.CountScore.Value = 120;
        wallet.UpdateCurrentLifeCountScore(100);
        Assert.Equal(120, wallet.CountScore.Value);
        wallet.UpdateCurrentLifeCountScore(50);
        Assert.Equal(150, wallet.CountScore.Value);
        wallet.ResetCurrentLifeCountScore(0);
        Assert.Equal(0, wallet.CurrentLifeCountScore.Value);
        Assert.Equal(150, wallet.CountScore.Value);
        Assert.Equal(0, PlayerPrefs.GetInt(GameDataManager.LifeScoreKey));
    }

    [Fact]
    public void Ending_a_run_above_a_best_score_set_from_outside_keeps_the_life_score()
    {
        using var game = new GameTestHost();
        var wallet = Wallet();
        wallet.UpdateCurrentLifeCountScore(80);
        // Adding 80 had already raised the best to 80, so lowering it to 60 here makes the reset
        // itself compare the two and put 80 back before the life score is lost.
        wallet.CountScore.Value = 60;
        wallet.ResetCurrentLifeCountScore(0);
        Assert.Equal(80, wallet.CountScore.Value);
    }

    [Fact]
    public void Task_counters_count_and_reset()
    {
        using var game = new GameTestHost();
        var wallet = Wallet();
        wallet.AddLevel(1);
        wallet.AddPrefect(4);
        wallet.AddKeys(1);
        Assert.Equal((1, 4, 1), (wallet.CompleteLevelNumber.Value, wallet.GetPrefectNumber.Value, wallet.GetKeysNumber.Value));
        wallet.TaskDataReset();
        Assert.Equal((0, 0, 0), (PlayerPrefs.GetInt(GameDataManager.CompleteLevelsKey), PlayerPrefs.GetInt(GameDataManager.PrefectKey), PlayerPrefs.GetInt(GameDataManager.KeysWonKey)));
    }
}

/*
 * Checks the skin lottery: which skins enter its pool, how a draw picks and unlocks one, and what
 * happens when nothing is left. The true or false given to CustomizeReward selects player or map
 * skins, and ownership comes from the SkipManager catalogue. Table rows hold id, weight and pool,
 * where the pool separates coin skins from video skins. The records must be stored and parsed
 * before a lottery is built, because owned skins are left out at construction.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Progress;

public class CustomizeRewardTests
{
    private static GameTestHost Game(string table, string playerRecord, string mapRecord)
    {
        var game = new GameTestHost();
        game.WriteText("MapData_txt/Lottery", table);
        // Stored before the parse below, which builds the catalogue from these records; the second
        // field of a record row marks the skin as owned.
        PlayerPrefs.SetString(SkipManager.PlayerRecordKey, playerRecord);
        PlayerPrefs.SetString(SkipManager.MapRecordKey, mapRecord);
        SkipManager.PareseAllSkipData();
        return game;
    }

    [Fact]
    public void Owned_skins_of_the_lottery_kind_stay_out_of_the_pool()
    {
        // Of table ids 2, 3 and 4 the player owns 3, leaving 2 and 4, while the map side owns 2
        // and 4, leaving 3. Id 3 stands on two rows but gives one key.
        using var game = Game("3,10,1\n2,5,2\n3,10,1\n4,7,1\n\n", "1,1,0,0\n3,1,0,0\n", "1,1,0,0\n2,1,0,0\n4,1,0,0\n");
        var player = new CustomizeReward("Lottery", true);
        var map = new CustomizeReward("Lottery", false);
        Assert.Equal(["2", "4"], player.mDic_customize.Keys);
        Assert.Equal(["3"], map.mDic_customize.Keys);
    }

    [Fact]
    public void Each_lottery_reads_and_unlocks_only_its_own_kind_when_the_same_id_is_owned_in_the_other()
    {
        using var game = Game("h\n2,10,1", "1,1,0,0\n2,0,0,0\n", "1,1,0,0\n2,0,0,0\n");
        var player = new CustomizeReward("Lottery", true);
        var map = new CustomizeReward("Lottery", false);
        // Unlocked after both lotteries were built, so the check has to read the catalogue now and
        // not a copy from construction.
        SkipManager.GetSkipInfo(SkipType.Map, "2")!.IsUnlock = true;
        Assert.False(player.CheckCoinSkipIsAllUnlock());
        Assert.True(map.CheckCoinSkipIsAllUnlock());
        Assert.False(player.CheckDic_customize("2"));

        GameRandom.Source = new ScriptedRandom(0);
        Assert.Equal("2", player.Lottery_customize(CustomizeReward.CoinPool));
        Assert.True(SkipManager.GetSkipInfo(SkipType.Player, "2")!.IsUnlock);
        Assert.True(map.CheckCoinSkipIsAllUnlock());
    }

    [Fact]
    public void A_draw_unlocks_the_skin_announces_it_and_takes_it_out()
    {
        using var game = Game("", "1,1,0,0\n2,0,0,0\n3,0,0,0\n4,0,0,0\n", "1,1,0,0\n");
        // Has to be in place before GetSkipRewardSystem is asked for, as the lottery draws from
        // this table.
        game.WriteText("MapData_txt/CustomizeNormal", "h\n2,10,1\n3,10,1\n4,10,2");
        var lottery = GameDataManager.Instance.GetSkipRewardSystem;
        // The coin pool holds ids 2 and 3 with weight 10 each, 20 in total; 12 lies past the first
        // ten and so picks 3. Id 4 belongs to the other pool and adds no weight.
        GameRandom.Source = new ScriptedRandom(12);
        // A start value other than null tells a callback that never ran from one that reported no
        // prize.
        string? won = "unset";
        using var capture = Debug.Capture();
        lottery.LotteryOnCoin(id => won = id);
        Assert.Equal("3", won);
        Assert.True(SkipManager.GetSkipInfo(SkipType.Player, "3")!.IsUnlock);
        Assert.Equal("3", lottery.LotterySkipId.Value);
        Assert.False(lottery.mDic_customize.ContainsKey("3"));
        Assert.Contains("奖励ID:3", capture.MessagesOf(LogType.Log));
        Assert.Equal((0, 20), ((ScriptedRandom)GameRandom.Source).Requests[0]);
    }

    [Fact]
    public void An_exhausted_pool_draws_nothing_while_the_other_pool_still_holds_skins()
    {
        using var game = Game("h\n2,10,1\n4,10,2", "1,1,0,0\n2,0,0,0\n4,0,0,0\n", "1,1,0,0\n");
        var lottery = new CustomizeReward("Lottery", true);
        Assert.False(lottery.CheckCoinSkipIsAllUnlock());
        SkipManager.GetSkipInfo(SkipType.Player, "2")!.IsUnlock = true;
        Assert.True(lottery.CheckCoinSkipIsAllUnlock());
        Assert.False(lottery.CheckVideoSkipIsAllUnlock());

        // The skin was unlocked directly and not by a draw, so it is taken out by hand to leave
        // the coin pool empty.
        lottery.RemoveIDFromDic_Customize("2");
        using var capture = Debug.Capture();
        Assert.Null(lottery.Lottery_customize(CustomizeReward.CoinPool));
        Assert.Contains("奖励ID:", capture.MessagesOf(LogType.Log));
    }

    [Fact]
    public void A_pool_entry_unknown_to_the_catalogue_counts_as_not_owned_and_stays()
    {
        using var game = Game("h\n9,10,1", "1,1,0,0\n", "1,1,0,0\n");
        var lottery = new CustomizeReward("Lottery", true);
        Assert.False(lottery.CheckCoinSkipIsAllUnlock());
        Assert.Equal("9", lottery.Lottery_customize(CustomizeReward.CoinPool));
        // With no catalogue entry to unlock, the drawn id is not taken out and can be drawn again.
        Assert.True(lottery.mDic_customize.ContainsKey("9"));
    }
}

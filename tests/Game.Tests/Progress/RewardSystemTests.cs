/*
 * Checks the prize table and the draws made from it, plus the growing chance of a key. A
 * RewardSystem reads its rows as id, weight, type, number and a top flag; top rewards and other
 * rewards are drawn by weight from separate sets of rows. Ownership comes from the SkipManager
 * catalogue, so Game stores and parses the records before a system is built. ScriptedRandom
 * replaces GameRandom.Source wherever a test needs to fix the draws.
 */
using Pawstack.Engine;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Progress;

public class RewardSystemTests
{
    private static GameTestHost Game(string prizes, string playerRecord = "1,1,0,0\n2,0,0,0\n3,1,0,0\n", string mapRecord = "1,1,0,0\n2,0,0,0\n")
    {
        var game = new GameTestHost();
        game.WriteText(RewardSystem.PrizeTablePath, prizes);
        PlayerPrefs.SetString(SkipManager.PlayerRecordKey, playerRecord);
        PlayerPrefs.SetString(SkipManager.MapRecordKey, mapRecord);
        SkipManager.PareseAllSkipData();
        return game;
    }

    [Fact]
    public void The_prize_table_reads_rows_in_order_with_lenient_numbers()
    {
        // The second row for id 1 replaces the first, so its number is 60. The blank line adds
        // nothing, the weight x reads as 0, and the short row 3,5 gets type 0.
        using var game = Game("1,10,1,50,0,1\n\n2,x,2,3,1,0\r\n1,20,1,60,0,0\n3,5");
        var rewards = new RewardSystem();
        Assert.Equal([1, 2, 3], rewards.mDic_id.Keys);
        Assert.Equal(60, rewards.GetIdData(1)!.number);
        Assert.Equal(0, rewards.GetIdData(2)!.weight);
        Assert.True(rewards.GetIdData(2)!.isTop);
        Assert.Equal(0, rewards.GetIdData(3)!.type);
        Assert.Null(rewards.GetIdData(4));
    }

    [Fact]
    public void Owned_skins_are_no_top_reward_and_coins_always_are()
    {
        // Rows 1 and 2 offer skins 3 and 1, which the default records list as owned, and the coin
        // row has no top flag. No candidate is left, so the result is 0.
        using var game = Game("1,10,2,3,1,0\n2,10,3,1,1,0\n3,10,1,100,0,0");
        using var capture = Debug.Capture();
        Assert.Equal(0, new RewardSystem().GetTopRewardID());
        Assert.Contains(">>>>0", capture.MessagesOf(LogType.Log));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(29, 4)]
    public void The_top_reward_is_drawn_by_weight_among_candidates(int draw, int expected)
    {
        // Row 9 offers an owned skin and row 3 is no top reward, so its weight of 50 and the
        // other's 5 do not count. Rows 1, 2 and 4 share 30: draws 0 to 9 give 1, 10 to 19 give 2,
        // and 20 to 29 give 4.
        using var game = Game("1,10,1,500,1,0\n9,50,2,3,1,0\n2,10,2,2,1,0\n3,5,1,20,0,0\n4,10,3,2,1,0");
        GameRandom.Source = new ScriptedRandom(draw);
        Assert.Equal(expected, new RewardSystem().GetTopRewardID());
    }

    [Fact]
    public void A_top_skin_missing_from_the_catalogue_is_not_offered()
    {
        using var game = Game("1,10,2,40,1,0");
        Assert.Equal(0, new RewardSystem().GetTopRewardID());
    }

    [Fact]
    public void Other_rewards_are_distinct_non_top_rows_in_drawn_order()
    {
        using var game = Game("1,10,1,500,1,0\n2,10,1,10,0,0\n3,10,1,20,0,0\n4,10,1,30,0,0");
        // Rows 2, 3 and 4 weigh 10 each: 15 picks 3, 5 picks 2, the second 15 hits 3 again and
        // adds nothing, and 25 picks 4.
        GameRandom.Source = new ScriptedRandom(15, 5, 15, 25);
        using var capture = Debug.Capture();
        Assert.Equal([3, 2, 4], new RewardSystem().GetOtherRewardID(3));
        Assert.Contains(capture.MessagesOf(LogType.Log), m => m.StartsWith("计算次数:"));
    }

    [Fact]
    public void Asking_for_fewer_rewards_than_there_are_rows_stops_as_soon_as_they_are_drawn()
    {
        using var game = Game("1,10,1,500,1,0\n2,10,1,10,0,0\n3,10,1,20,0,0\n4,10,1,30,0,0");
        var random = new ScriptedRandom(15, 15, 5, 25);
        GameRandom.Source = random;
        Assert.Equal([3, 2], new RewardSystem().GetOtherRewardID(2));
        // The draws 15, 15 and 5 give 3, a repeat and 2; the scripted 25 stays unused because the
        // request is already met.
        Assert.Equal(3, random.Requests.Count);
    }

    [Fact]
    public void Asking_for_more_rows_than_can_be_drawn_stops_with_every_drawable_row()
    {
        using var game = Game("1,10,1,500,1,0\n2,10,1,10,0,0\n3,0,1,20,0,0\n4,10,1,30,0,0");
        var others = new RewardSystem().GetOtherRewardID(8);
        // Row 3 has no weight and cannot be drawn, so asking for eight still ends with two. The
        // draws are not scripted here, hence the sorting.
        Assert.Equal([2, 4], others.Order());
    }

    [Fact]
    public void A_table_of_zero_weights_counts_empty_draws()
    {
        using var game = Game("2,0,1,10,0,0\n3,0,1,20,0,0");
        // With a total weight of zero the call still ends, with an empty result.
        Assert.Empty(new RewardSystem().GetOtherRewardID(8));
    }

    [Fact]
    public void Key_luck_grows_by_twenty_after_each_miss_and_falls_back_after_a_drop()
    {
        using var game = new GameTestHost();
        // A draw drops the key when it is not above the chance, which starts at 0: 1, 21, 41, 61
        // and 81 miss against 0, 20, 40, 60 and 80, then 99 hits against 100. The chance returns
        // to 0, and the last draw of 0 still hits.
        GameRandom.Source = new ScriptedRandom(1, 21, 41, 61, 81, 99, 0);
        var drops = Enumerable.Range(0, 7).Select(_ => RewardSystem.GetKey()).ToList();
        Assert.Equal([false, false, false, false, false, true, true], drops);
        Assert.Equal(0, PlayerPrefs.GetInt(RewardSystem.KeyLuckKey));
    }

    [Fact]
    public void A_key_drop_logs_the_draw_and_the_next_chance()
    {
        using var game = new GameTestHost();
        GameRandom.Source = new ScriptedRandom(37);
        using var capture = Debug.Capture();
        Assert.False(RewardSystem.GetKey());
        // 37 misses against the starting chance of 0, and the miss raises the next chance to 20.
        Assert.Equal(["本次是否抽中:False\n下次抽中概率为20\n本次抽中值37"], capture.MessagesOf(LogType.Log));
        var request = Assert.Single(((ScriptedRandom)GameRandom.Source).Requests);
        Assert.Equal((0, 100), request);
    }
}

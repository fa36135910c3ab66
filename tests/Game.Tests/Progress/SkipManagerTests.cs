/*
 * Checks how the skin catalogue is read, stored, unlocked and chosen, and how skin ids turn into
 * sprite names. A table or stored record is parsed into an ordered dictionary for each skin type,
 * written back to PlayerPrefs, and then changed through UnlockSkip and UpdateSkip. SkipManager's
 * state is static, so a test that touches it starts a GameTestHost first and prepares records or
 * tables before the parse. Assertions compare the dictionary in memory with the text in
 * PlayerPrefs, because the two must agree after a change.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Tests.Progress;

public class SkipManagerTests
{
    [Fact]
    public void A_first_run_reads_both_tables_stores_them_and_uses_skin_one()
    {
        using var game = new GameTestHost();
        // Nothing is stored yet, so the parse falls back to the tables, saves what it read and
        // also settles which skins are in use.
        SkipManager.PareseAllSkipData();
        Assert.Equal(12, SkipManager.mDic_PlayerSkip!.Count);
        Assert.Equal(12, SkipManager.mDic_MapSkip!.Count);
        Assert.Equal(["1"], SkipManager.GetUnlockSKipIDs(SkipType.Player));
        Assert.Equal(["1"], SkipManager.GetUnlockSKipIDs(SkipType.Map));
        // A line holds id, unlocked, price and video flags in that order. StartsWith is enough
        // here because the record goes on through all twelve entries.
        Assert.StartsWith("1,1,0,0\n2,0,1,0\n", PlayerPrefs.GetString(SkipManager.PlayerRecordKey));
        Assert.StartsWith("1,1,0,0\n", PlayerPrefs.GetString(SkipManager.MapRecordKey));
        Assert.Equal("1", SkipManager.UsingPlayerSkip.Value);
        // The skin in use is text for the player but a number for the map, while both are stored
        // as text.
        Assert.Equal(1, SkipManager.UsingMapSkip.Value);
        Assert.Equal("1", PlayerPrefs.GetString(SkipManager.UsingPlayerKey));
        Assert.Equal("1", PlayerPrefs.GetString(SkipManager.UsingMapKey));
    }

    [Fact]
    public void A_stored_record_is_the_catalogue_and_the_table_is_not_read_again()
    {
        using var game = new GameTestHost();
        PlayerPrefs.SetString(SkipManager.PlayerRecordKey, "1,1,0,0\n2,0,1,0\n");
        // The table disagrees with the record on purpose: it has a third skin and a 0 in skin 2's
        // price field. Either one showing up below would mean the table had been read.
        game.WriteText(SkipManager.PlayerTablePath, "skipID\n1,1,0,0\n2,0,0,0\n3,0,0,0");
        using var capture = Debug.Capture();
        SkipManager.MParseData(SkipType.Player);
        Assert.Equal(["1", "2"], SkipManager.mDic_PlayerSkip!.Keys);
        Assert.False(SkipManager.GetSkipInfo(SkipType.Player, "2")!.IsUnlock);
        Assert.True(SkipManager.GetSkipInfo(SkipType.Player, "2")!.Price);
        Assert.Null(SkipManager.GetSkipInfo(SkipType.Player, "3"));
        Assert.Contains("本地数据加载", capture.MessagesOf(LogType.Log));
    }

    /// <summary>
    /// The first row has a four-field header, a blank line and an unreadable flag, and still gives
    /// skins 1 and 2. The second repeats id 1, which adds no second key. In the third, "1,1,0" has
    /// three fields instead of four and is dropped.
    /// </summary>
    [Theory]
    [InlineData("skipID,a,b,c\n1,1,0,0\n\r\n2,0,abc,1\r\n", new[] { "1", "2" })]
    [InlineData("1,1,0,0\n1,0,1,1\n2,1,0,0", new[] { "1", "2" })]
    [InlineData("1,1,0\n2,1,0,0", new[] { "2" })]
    public void Table_lines_skip_headers_and_blanks_and_replace_in_place(string table, string[] ids)
    {
        using var game = new GameTestHost();
        game.WriteText(SkipManager.MapTablePath, table);
        SkipManager.MParseData(SkipType.Map);
        Assert.Equal(ids, SkipManager.mDic_MapSkip!.Keys);
    }

    [Fact]
    public void A_later_line_replaces_the_entry_and_keeps_its_place()
    {
        using var game = new GameTestHost();
        game.WriteText(SkipManager.MapTablePath, "1,1,0,0\n2,0,0,0\n1,0,1,1");
        SkipManager.MParseData(SkipType.Map);
        // Position 0 still belongs to skin 1, but its values come from the last line, 1,0,1,1:
        // locked, with the video flag set.
        var first = SkipManager.mDic_MapSkip!.GetAt(0).Value;
        Assert.Equal("1", first.ID);
        Assert.False(first.IsUnlock);
        Assert.True(first.VideoUnlock);
        // The record is written from the merged dictionary, so three table lines become two stored
        // ones, each ending in a line break.
        Assert.Equal("1,0,1,1\n2,0,0,0\n", PlayerPrefs.GetString(SkipManager.MapRecordKey));
    }

    [Fact]
    public void Unlocking_rewrites_the_record_announces_it_and_shrinks_the_pool()
    {
        using var game = new GameTestHost();
        // Skin 2 has to start locked with its price flag set, so that it is in the lottery pool
        // before the unlock.
        PlayerPrefs.SetString(SkipManager.PlayerRecordKey, "1,1,0,0\n2,0,1,0\n");
        SkipManager.PareseAllSkipData();
        var lottery = GameDataManager.Instance.GetSkipRewardSystem;
        Assert.True(lottery.mDic_customize.ContainsKey("2"));
        var announced = new List<string>();
        // Subscribing delivers the current value at once, which is why the list starts with an
        // empty string before any unlock.
        using var watch = lottery.LotterySkipId.Subscribe(announced.Add);
        using var capture = Debug.Capture();

        SkipManager.UnlockSkip(SkipType.Player, "2");

        // Just the unlocked flag changes, from 2,0,1,0 to 2,1,1,0. The price flag stays, so it
        // says nothing about whether the skin is owned.
        Assert.Equal("1,1,0,0\n2,1,1,0\n", PlayerPrefs.GetString(SkipManager.PlayerRecordKey));
        Assert.Equal(["", "2"], announced);
        Assert.False(lottery.mDic_customize.ContainsKey("2"));
        Assert.Contains("解锁皮肤:Player_2", capture.MessagesOf(LogType.Log));

        // Unlocking an owned skin again must not announce it a second time, or subscribers would
        // react twice to one reward.
        SkipManager.UnlockSkip(SkipType.Player, "2");
        Assert.Equal(["", "2"], announced);
    }

    [Fact]
    public void Unlocking_an_unknown_skin_only_logs()
    {
        using var game = new GameTestHost();
        SkipManager.PareseAllSkipData();
        var before = PlayerPrefs.GetString(SkipManager.MapRecordKey);
        // The capture starts after the parse, which writes log lines of its own, so the exact
        // comparison below sees just the unlock.
        using var capture = Debug.Capture();
        SkipManager.UnlockSkip(SkipType.Map, "99");
        // The log line appears even though no skin 99 exists. It reports the request and is no
        // proof of an unlock.
        Assert.Equal(["解锁皮肤:Map_99"], capture.MessagesOf(LogType.Log));
        Assert.Equal(before, PlayerPrefs.GetString(SkipManager.MapRecordKey));
        Assert.Equal("", GameDataManager.Instance.GetMapRewardSyste.LotterySkipId.Value);
    }

    /// <summary>
    /// An empty id falls back to skin 1 and stores "1". Text that is no number gives 0 in memory,
    /// yet the text itself is stored, so the two differ for "x".
    /// </summary>
    [Theory]
    [InlineData(SkipType.Map, "", 1, "1")]
    [InlineData(SkipType.Map, "7", 7, "7")]
    [InlineData(SkipType.Map, "x", 0, "x")]
    public void UpdateSkip_of_a_map_skin_stores_the_text(SkipType type, string id, int inUse, string stored)
    {
        using var game = new GameTestHost();
        SkipManager.UpdateSkip(type, id);
        Assert.Equal(inUse, SkipManager.UsingMapSkip.Value);
        Assert.Equal(stored, PlayerPrefs.GetString(SkipManager.UsingMapKey));
    }

    [Fact]
    public void UpdateSkip_of_a_player_skin_announces_it()
    {
        using var game = new GameTestHost();
        using var capture = Debug.Capture();
        // No catalogue was parsed here, so UpdateSkip takes the id as given without needing an
        // entry for it.
        SkipManager.UpdateSkip(SkipType.Player, "4");
        Assert.Equal("4", SkipManager.UsingPlayerSkip.Value);
        Assert.Equal("4", PlayerPrefs.GetString(SkipManager.UsingPlayerKey));
        Assert.Equal(["更换皮肤成功:4"], capture.MessagesOf(LogType.Log));
    }

    /// <summary>
    /// Ids are read as numbers and padded to two digits: 3 becomes 03, 12 stays 12, and unreadable
    /// text becomes 00.
    /// </summary>
    [Theory]
    [InlineData("3", "skin_03_head", "skin_03_body", "Customize_bg_scene03")]
    [InlineData("12", "skin_12_head", "skin_12_body", "Customize_bg_scene12")]
    [InlineData("10", "skin_10_head", "skin_10_body", "Customize_bg_scene10")]
    [InlineData("x", "skin_00_head", "skin_00_body", "Customize_bg_scene00")]
    public void Skin_ids_become_two_digit_sprite_names(string id, string head, string body, string map)
    {
        Assert.Equal(head, SpriteAtlasManager.PlayerSpriteName(id, "_head"));
        Assert.Equal(body, SpriteAtlasManager.PlayerSpriteName(id, "_body"));
        Assert.Equal(map, SpriteAtlasManager.MapSpriteName(id));
    }

    [Fact]
    public void A_missing_atlas_gives_none_and_is_asked_for_again()
    {
        using var game = new GameTestHost();
        Assert.Null(SpriteAtlasManager.GetSpriteAltas("NoSuchAtlas"));
        Assert.Null(SpriteAtlasManager.GetSpriteAltas("NoSuchAtlas", "any"));
        // A failed lookup still leaves its name as a key, so having the key does not mean that an
        // atlas was loaded.
        Assert.True(SpriteAtlasManager.mDic_atlas.ContainsKey("NoSuchAtlas"));
    }
}

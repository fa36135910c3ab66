/*
 * Drives the static LevelDataManager through its public calls: gathering comma-separated map rows
 * into one text per key, looking entries up, adding and removing them, picking at random, and
 * working out the playing level and its list. A parsing test opens a GameTestHost, writes a table
 * under Path, parses that same path and reads the result back through the manager. Logged messages
 * are part of the contract, so Debug.Capture is opened just before the calls whose messages are
 * checked.
 */
using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Tests.Level;

public class LevelDataManagerTests
{
    private const string Path = "MapData_txt/test";

    /// <summary>
    /// Puts no newline after the last row: Rows("A", 2, "1,2") gives "A,1,2\nA,1,2". A caller that
    /// appends another block has to add the newline between them, or two rows would run together.
    /// </summary>
    private static string Rows(string key, int count, string row, string ending = "") =>
        string.Join("\n", Enumerable.Repeat(key + "," + row + ending, count));

    /// <summary>
    /// The trailing comma goes even when a carriage return follows it, but the carriage return
    /// itself stays in the value, in front of the newline that the parser adds.
    /// </summary>
    [Theory]
    [InlineData("", "-1,0,20\n")]
    [InlineData(",", "-1,0,20\n")]
    [InlineData(",\r", "-1,0,20\r\n")]
    [InlineData("\r", "-1,0,20\r\n")]
    public void A_row_keeps_its_codes_without_the_trailing_comma(string ending, string rowText)
    {
        using var game = new GameTestHost();
        game.WriteText(Path, "S1,-1,0,20" + ending);
        LevelDataManager.PareseMapData(Path);
        Assert.Equal(rowText, LevelDataManager.GetValueFromDic("S1"));
    }

    [Fact]
    public void Consecutive_rows_gather_under_their_key_and_the_parse_is_announced()
    {
        using var game = new GameTestHost();
        // The table ends in a newline, which must not be taken for an empty line, or the check for
        // no warnings would fail. B's rows also end in a comma that its expected value lacks.
        game.WriteText(Path, Rows("A", 18, "1,2") + "\n" + Rows("B", 18, "3,4", ",") + "\n");
        using var capture = Debug.Capture();
        LevelDataManager.PareseMapData(Path);
        Assert.Equal(string.Concat(Enumerable.Repeat("1,2\n", 18)), LevelDataManager.GetValueFromDic("A"));
        Assert.Equal(string.Concat(Enumerable.Repeat("3,4\n", 18)), LevelDataManager.GetValueFromDic("B"));
        Assert.Contains("地图解析成功", capture.MessagesOf(LogType.Log));
        Assert.Empty(capture.MessagesOf(LogType.Warning));
    }

    [Fact]
    public void An_empty_line_is_skipped_and_reported_with_its_line()
    {
        using var game = new GameTestHost();
        game.WriteText(Path, "A,1\n\nA,2");
        using var capture = Debug.Capture();
        LevelDataManager.PareseMapData(Path);
        Assert.Equal("1\n2\n", LevelDataManager.GetValueFromDic("A"));
        Assert.Contains(capture.MessagesOf(LogType.Warning), m => m.Contains("line 2") && m.Contains(Path));
    }

    [Fact]
    public void A_key_that_comes_back_later_keeps_only_its_own_rows()
    {
        using var game = new GameTestHost();
        game.WriteText(Path, "A,1\nB,2\nA,3");
        using var capture = Debug.Capture();
        LevelDataManager.PareseMapData(Path);
        Assert.Equal("1\n3\n", LevelDataManager.GetValueFromDic("A"));
        Assert.Equal("2\n", LevelDataManager.GetValueFromDic("B"));
        Assert.Contains(capture.MessagesOf(LogType.Warning), m => m.Contains("line 3"));
    }

    [Fact]
    public void Lookups_and_removal_of_absent_keys()
    {
        using var game = new GameTestHost();
        Assert.Null(LevelDataManager.GetValueFromDic("nope"));
        using var capture = Debug.Capture();
        LevelDataManager.RemoveMapData("nope");
        Assert.Equal(["字典中没有该数据"], capture.MessagesOf(LogType.Warning));
        LevelDataManager.AddMapData("k", "v");
        // Adding under a key that exists replaces its value rather than throwing or appending.
        LevelDataManager.AddMapData("k", "w");
        Assert.Equal("w", LevelDataManager.GetValueFromDic("k"));
    }

    [Fact]
    public void The_key_list_is_built_once_in_table_order()
    {
        using var game = new GameTestHost();
        game.WriteText(Path, "B,1\nA,2\nC,3");
        LevelDataManager.PareseMapData(Path);
        // Opened after the parse, so the exact list holds only what building the key list logs:
        // each key, then ">>>" and the count.
        using var capture = Debug.Capture();
        Assert.Equal(["B", "A", "C"], LevelDataManager.mGetDicKEYList);
        Assert.Equal(["B", "A", "C", ">>>3"], capture.MessagesOf(LogType.Log));
        game.WriteText(Path, "Z,1");
        // A second parse does not refresh a key list that has already been read, so "Z" stays out
        // of it.
        LevelDataManager.PareseMapData(Path);
        Assert.Equal(["B", "A", "C"], LevelDataManager.mGetDicKEYList);
    }

    [Fact]
    public void Random_picks_of_a_one_section_table_return_that_section()
    {
        using var game = new GameTestHost();
        // With one section a random pick can have only one result, so no random source needs
        // scripting.
        game.WriteText(Path, "Only,5,5");
        LevelDataManager.PareseMapData(Path);
        Assert.Equal("5,5\n", LevelDataManager.GetRandomValueFromDic());
        Assert.Equal("5,5\n", LevelDataManager.GetRandomValueFromDic(out var key));
        Assert.Equal("Only", key);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    public void The_playing_level_starts_at_one(int? stored, int expected)
    {
        using var game = new GameTestHost();
        if (stored != null) PlayerPrefs.SetInt(LevelDataManager.PlayingLevelKey, stored.Value);
        Assert.Equal(expected, LevelDataManager.GetPlayingLevel);
        // Read after the property on purpose: getting the level also writes the corrected number
        // back, so a stored -4 becomes 1 in the store too.
        Assert.Equal(expected, PlayerPrefs.GetInt(LevelDataManager.PlayingLevelKey));
    }

    [Fact]
    public void AddLevel_on_a_fresh_store_gives_level_two()
    {
        using var game = new GameTestHost();
        // Nothing is stored yet, so the missing level counts as 1 and the step gives 2.
        LevelDataManager.AddLevel();
        Assert.Equal(2, LevelDataManager.GetPlayingLevel);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 })]
    [InlineData(new[] { 7, 2, 10, 7 })]
    public void Each_level_gets_its_own_list_whatever_the_order_they_are_asked_in(int[] levels)
    {
        using var game = new GameTestHost();
        foreach (int level in levels)
            Assert.Same(Engine.Resources.Load<TextAsset>($"Level/Level{level}"), LevelDataManager.LevelList(level));
    }

    [Fact]
    public void Past_the_last_level_the_lists_come_round_again()
    {
        using var game = new GameTestHost();
        int count = LevelDataManager.LevelCount();
        Assert.True(count >= 10);
        using var capture = Debug.Capture();
        // Levels wrap round after the last: with 10 lists, level 12 resolves to list 2.
        var (listLevel, list) = LevelDataManager.ResolveLevelList(count + 2);
        Assert.Equal(2, listLevel);
        Assert.Equal(LevelDataManager.LevelList(2)!.text, list!.text);
        // The capture also covers the LevelList(2) call above, so the single warning shows that a
        // level within range adds none.
        Assert.Single(capture.MessagesOf(LogType.Warning));
    }
}

/*
 * Checks the small helpers for dictionaries, enums, JSON, time spans, stored preferences and
 * number ranges. Each test builds its own data and calls the static helpers directly, so the order
 * of the tests doesn't matter. The bad-JSON test also listens to the log, and the preferences test
 * runs inside a GameTestHost.
 */
using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Util;

public class HelperTests
{
    private enum ThreeValues
    {
        A,
        B,
        C,
    }

    /// <summary>
    /// Has public fields instead of properties, since fields are what the parser has to fill here.
    /// </summary>
    public sealed class Record
    {
        public string id = "";
        public int coin;
    }

    [Fact]
    public void AddData_replaces_and_keeps_one_entry()
    {
        var dict = new Dictionary<string, int>();
        dict.AddData("a", 1);
        dict.AddData("a", 2);
        Assert.Equal(2, dict["a"]);
        Assert.Single(dict);
    }

    [Fact]
    public void RemoveKey_and_TryGet_never_fail_on_absent_keys()
    {
        var dict = new Dictionary<string, string> { ["a"] = "x" };
        dict.RemoveKey("missing");
        dict.RemoveKey("a");
        Assert.Empty(dict);
        Assert.Null(dict.TryGet("a"));
        // For value types an absent key gives the default, 0 or false, so a caller can't tell it
        // from a stored 0 or false.
        Assert.Equal(0, new Dictionary<int, int>().TryGet(5));
        Assert.False(new Dictionary<int, bool>().TryGet(5));
    }

    [Fact]
    public void GetEnumLength_counts_named_values() => Assert.Equal(3, EnumExtension.GetEnumLength(typeof(ThreeValues)));

    [Fact]
    public void Parser_reads_json_onto_public_fields()
    {
        var record = ParseDataExtension.Parser<Record>("{\"id\":\"17\",\"coin\":250}");
        Assert.Equal("17", record!.id);
        Assert.Equal(250, record.coin);
    }

    [Fact]
    public void Parser_keeps_a_json_number_as_its_text()
    {
        // The numbers are unquoted in the JSON but land in text fields with their spelling kept:
        // 1.5e3 stays "1.5e3" and does not become "1500".
        var record = ParseDataExtension.Parser<Pawstack.Game.ServerManager.Server_data>("{\"user_id\":\"u1\",\"coin\":250,\"point\":1.5e3}");
        Assert.Equal(("u1", "250", "1.5e3"), (record!.user_id, record.coin, record.point));
    }

    [Fact]
    public void Parser_logs_bad_json_and_gives_the_default()
    {
        // The capture has to start before the parse, or the error would be logged unseen.
        using var capture = Debug.Capture();
        Assert.Null(ParseDataExtension.Parser<Record>("{not json"));
        Assert.Single(capture.MessagesOf(LogType.Error));
    }

    /// <summary>
    /// Seconds means the whole span, not its seconds part: 2 h 3 min 4 s is 7200 + 180 + 4 = 7384.
    /// The fraction is cut, not rounded, so 999 ms gives 0.
    /// </summary>
    public static TheoryData<TimeSpan, int, float> Spans => new()
    {
        { new TimeSpan(0, 0, 1, 2, 500), 62, 62.5f },
        { TimeSpan.FromDays(1), 86400, 86400f },
        { new TimeSpan(0, 2, 3, 4), 7384, 7384f },
        { TimeSpan.FromMilliseconds(999), 0, 0.999f },
        { new TimeSpan(2, 1, 0, 0, 250), 176400, 176400.25f },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Time_spans_give_whole_seconds_and_milliseconds(TimeSpan span, int seconds, float withMs)
    {
        Assert.Equal(seconds, TimeExtension.Seconds(span));
        Assert.Equal(withMs, TimeExtension.Milliseconds(span), 3);
    }

    [Fact]
    public void Prefs_helpers_forward_with_defaults()
    {
        using var game = new GameTestHost();
        Assert.Equal(5, PlayerPrefsExtension.GetPlayerPrefsInt("N", 5));
        Assert.Equal("d", PlayerPrefsExtension.GetPlayerPrefsString("S", "d"));
        PlayerPrefsExtension.SetPlayerPrefsInt("N", 9);
        PlayerPrefsExtension.SetPlayerPrefsString("S", "x");
        // The default passed in is still 5, so getting 9 shows that a stored value wins over it.
        Assert.Equal(9, PlayerPrefsExtension.GetPlayerPrefsInt("N", 5));
        Assert.Equal("x", PlayerPrefsExtension.GetPlayerPrefsString("S", "d"));
    }

    /// <summary>
    /// Equal or reversed bounds give min and don't throw, as with 0 and -4, which gives 0; that
    /// makes the result of a random draw predictable here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, -4, 0)]
    [InlineData(3, 3, 3)]
    public void Empty_ranges_draw_their_lower_end(int min, int max, int expected) => Assert.Equal(expected, GameRandom.Range(min, max));
}

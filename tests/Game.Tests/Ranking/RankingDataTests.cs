/*
 * Checks how leaderboard JSON becomes rows, how many of them the panel lists, and which colours
 * the rainbow gives. The parsing tests feed RankingData with output from BoardReplies or with
 * hand-written broken text; the others call static methods with plain numbers.
 */
using System.Text.Json;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ranking;

public sealed class RankingDataTests
{
    /// <summary>
    /// Pairs of row count and own rank: an empty board, a player on it, one without a rank (0), and
    /// one ranked below the last row (300 of 105).
    /// </summary>
    public static TheoryData<int, int> Boards => new()
    {
        { 0, 0 }, { 1, 1 }, { 1, 0 }, { 104, 50 }, { 104, 0 }, { 105, 105 }, { 105, 300 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void EveryRowOfAReplyIsReadWhateverItsNamesHoldAndTheOwnRowComesLast(int count, int ownRank)
    {
        var rows = BoardReplies.Rows(count, ownRank);
        // Both layouts are parsed, so the result must not depend on whitespace between records.
        foreach (bool indented in new[] { false, true })
        {
            var data = JsonSerializer.Serialize(rows, new JsonSerializerOptions { WriteIndented = indented });

            var read = RankingData.ParsedataList(data)!;

            Assert.Equal(count + 1, read.Count);
            for (int i = 0; i < read.Count; i++) Assert.Equal(rows[i]["user_name"], read[i]!.user_name);
            Assert.Equal(BoardReplies.OwnId, read[^1]!.user_id);
            // Parsedata is given a list of one record, not a bare object.
            Assert.Equal(ownRank.ToString(System.Globalization.CultureInfo.InvariantCulture), RankingData.Parsedata(JsonSerializer.Serialize(rows.TakeLast(1)))!.rank);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"user_id\":\"u1\"}")]
    [InlineData("[1,2")]
    public void TextThatIsNoListGivesNoRows(string data) => Assert.Null(RankingData.ParsedataList(data));

    [Fact]
    public void AnElementThatIsNoRecordIsAnAbsentRow()
    {
        // Four elements give four entries: an unusable one keeps its place as null, and the number
        // 12 is read as the string "12".
        var read = RankingData.ParsedataList("[{\"user_id\":\"u1\",\"point\":12},7,null,{\"user_id\":{\"nested\":1}}]")!;
        Assert.Equal(["u1", null, null, null], read.Select(row => row?.user_id));
        Assert.Equal("12", read[0]!.point);
    }

    /// <summary>
    /// One row is taken off before the cap: 11 gives 10, 106 gives 105 and then 100, and 0 stays 0
    /// instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(11, 10)]
    [InlineData(105, 100)]
    [InlineData(106, 100)]
    public void TheListShowsTheBoardsRowsWithoutThePlayersTrailingRowAndAtMostAHundred(int replyRows, int shown) =>
        Assert.Equal(shown, RankingPanel.BoardRows(replyRows));

    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 0f)]
    public void TheRainbowRunsFromRedBackToRed(float progress, float r, float g, float b)
    {
        var colour = ItemCallBase.Rainbow(progress);
        Assert.Equal((r, g, b, 1f), (colour.r, colour.g, colour.b, colour.a), new ColourComparer());
    }

    /// <summary>
    /// Colour channels may differ by less than 1e-4, since a progress of 1/6 is not exact in
    /// floating point; alpha must match exactly.
    /// </summary>
    private sealed class ColourComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) x, (float, float, float, float) y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f && MathF.Abs(x.Item3 - y.Item3) < 1e-4f && x.Item4 == y.Item4;

        /// <summary>
        /// Values equal within a tolerance must share a hash code, which a constant guarantees.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}

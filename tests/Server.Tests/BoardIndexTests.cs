/*
 * Tests the in-memory leaderboard directly, without a server or database. A BoardKey holds the
 * score and then a number that says how recent the write is. That second number decides which
 * write of an account counts and, between equal scores, who ranks first.
 */
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Tests;

public sealed class BoardIndexTests
{
    [Fact]
    public void TheTopPageIsServedFromItsFinishedListUntilAWriteChangesTheBoard()
    {
        var board = new Leaderboard();
        board.Set("ann", new BoardKey(300, 1));
        board.Set("bob", new BoardKey(200, 2));

        var first = board.Top(0, 105);
        // The same page gives the very same list object while nothing changes. Another page size
        // gets its own list, even though both hold the same two rows.
        Assert.Same(first, board.Top(0, 105));
        Assert.NotSame(first, board.Top(0, 5));

        board.Set("cid", new BoardKey(250, 3));
        Assert.Equal(["ann", "cid", "bob"], board.Top(0, 105).Select(place => place.UserId));
        Assert.Equal([1, 2, 3], board.Top(0, 105).Select(place => place.Rank));
    }

    [Fact]
    public void AnOlderWriteNeverReplacesANewerOne()
    {
        var board = new Leaderboard();
        board.Set("ann", new BoardKey(500, 10));
        // 7 is older than 10, so this write is ignored. The later one with 11 is taken although
        // its score is lower: the board keeps the newest score, not the best.
        board.Set("ann", new BoardKey(100, 7));

        Assert.Equal(new BoardPlace("ann", 1, 500), board.PlaceOf("ann"));
        board.Set("ann", new BoardKey(100, 11));
        Assert.Equal(new BoardPlace("ann", 1, 100), board.PlaceOf("ann"));
        Assert.Equal(1, board.Count);
    }

    [Fact]
    public void ALoadedBoardKeepsEachAccountsNewestRowAndTakesWritesAfterwards()
    {
        var ids = new AccountIds();
        var board = new Leaderboard(ids);
        var (ann, bob, cid) = (ids.Add("ann"), ids.Add("bob"), ids.Add("cid"));
        // The rows come unsorted and with repeats. Of ann's 2, 6 and 3 the 6 wins, leaving her 100
        // points; cid and bob tie at 200, and cid leads because 4 is before 5.
        board.Load([(bob, new BoardKey(200, 5)), (ann, new BoardKey(900, 2)), (ann, new BoardKey(100, 6)), (cid, new BoardKey(200, 4)), (ann, new BoardKey(700, 3))]);

        Assert.Equal(["cid", "bob", "ann"], board.Top(0, 10).Select(place => place.UserId));
        Assert.Equal(new BoardPlace("ann", 3, 100), board.PlaceOf("ann"));
        Assert.Equal(3, board.Count);

        board.Set("bob", new BoardKey(50, 7));
        board.Set("dan", new BoardKey(300, 8));
        Assert.Equal([("dan", 1), ("cid", 2), ("ann", 3), ("bob", 4)], board.Top(0, 10).Select(place => (place.UserId, place.Rank)));
        // An account without a score gets rank 0 and score 0, not null.
        Assert.Equal(new BoardPlace("eve", 0, 0), board.PlaceOf("eve"));
    }
}

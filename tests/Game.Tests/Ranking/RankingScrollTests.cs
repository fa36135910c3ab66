/*
 * Scrolls the leaderboard of a seeded server from end to end and waits for its pictures, to show
 * that reused row objects take on the right player each time. Boot starts the game on the board's
 * device account, Flick moves the list, and AssertRowsShowTheirPlayers compares each visible row
 * with what SeededBoard gave that rank. The fixture's server is shared by both tests, which only
 * read the board.
 */
using Pawstack.Engine;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>The leaderboard of a seeded real server: the recycling list while flicked end to end, and the players' pictures.</summary>
public sealed class RankingScrollTests(SeededBoard board) : IClassFixture<SeededBoard>
{
    [Fact]
    public void Flicking_through_the_board_makes_no_more_rows_than_fit_and_every_row_shows_its_own_player()
    {
        using var scene = Boot();
        var panel = scene.OpenAndRead();
        var list = panel.mLoopScrollRect!;
        Assert.Equal(RankingPanel.ShownRows, list.totalCount);
        Assert.Equal("1", RankingScene.RowsInView(panel)[0].text!.text);

        // Whole rows that fit, rounded up, plus one for a row cut at the edge; the checks allow
        // one more as a spare.
        int fit = (int)MathF.Ceiling(list.viewRect.rect.height / (list.rowHeight + list.spacing)) + 1;
        bool reachedEnd = false;
        // Forty flicks are a ceiling that keeps a stuck list from looping forever; reachedEnd
        // tells the two endings apart.
        for (int flick = 0; flick < 40 && !reachedEnd; flick++)
        {
            scene.Flick(panel, 240);
            // Lets the list move on after release, so rows are checked after further reuse and not
            // only under the finger.
            scene.Host.StepSeconds(0.5f);
            AssertRowsShowTheirPlayers(panel);
            Assert.InRange(list.RowObjectCount, 1, fit + 1);
            reachedEnd = RankingScene.RowsInView(panel)[^1].text!.text == "100";
        }

        Assert.True(reachedEnd, "the list never reached its last row");
        for (int flick = 0; flick < 40 && RankingScene.RowsInView(panel)[0].text!.text != "1"; flick++)
        {
            scene.Flick(panel, -240);
            scene.Host.StepSeconds(0.5f);
        }

        AssertRowsShowTheirPlayers(panel);
        Assert.Equal("1", RankingScene.RowsInView(panel)[0].text!.text);
        Assert.InRange(list.RowObjectCount, 1, fit + 1);

        // The pictures of the rows that went by are still on their way: they land before the data folder goes.
        RankingScene.WaitFor(() => RankingAvatars.Pending == 0, "the pictures never arrived");
    }

    [Fact]
    public void The_rows_in_view_get_their_players_pictures_in_place_of_the_placeholder()
    {
        using var scene = Boot();
        var panel = scene.OpenAndRead();
        var rows = RankingScene.RowsInView(panel);

        RankingScene.WaitFor(() => rows.All(row => row.avatar!.sprite!.name != "avatar_default"), "the pictures never arrived");

        Assert.All(rows, row => Assert.True(File.Exists(RankingAvatars.PathOf(RankingData.GetRankingInfo(Index(row))!.avatar!)), "the picture is kept in the avatar folder"));
        // Each player was seeded with a different picture address, so two rows sharing a sprite
        // would mean a picture landed on the wrong row.
        Assert.Equal(rows.Count, rows.Select(row => row.avatar!.sprite).Distinct().Count());
    }

    /// <summary>
    /// The device id file is written before the boot, so the game signs in as the account seeded at
    /// PlayerRank.
    /// </summary>
    private RankingScene Boot() =>
        new(new SocketsHttpHandler(), board.Server.Port, linked: false,
            () => File.WriteAllText(Path.Combine(Application.persistentDataPath, "device-id"), SeededBoard.DeviceId));

    /// <summary>
    /// Object names count from zero, so "Cell 0" is rank 1.
    /// </summary>
    private static int Index(RankingItem row) => int.Parse(row.gameObject.name["Cell ".Length..]);

    private static void AssertRowsShowTheirPlayers(RankingPanel panel)
    {
        foreach (var row in RankingScene.RowsInView(panel))
        {
            int rank = Index(row) + 1;
            Assert.Equal(rank.ToString(), row.text!.text);
            Assert.Equal(SeededBoard.NameOf(rank), row.mPlayerNmae!.text);
        }
    }
}

using Pawstack.Engine;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>The leaderboard's openings: what it asks for, cached rows first, the fresh read under the loading panel, a read never answered, the two layouts.</summary>
public sealed class RankingFlowTests
{
    /// <summary>
    /// Three rows with the player at rank 2, the numbers the tests below check for.
    /// </summary>
    private readonly BoardStandIn server = new() { Board = BoardReplies.Envelope(BoardReplies.Rows(3, 2)) };

    [Fact]
    public void A_read_asks_for_105_rows_of_song_1_from_the_top()
    {
        using var scene = new RankingScene(server, 5999, linked: true);
        scene.OpenAndRead();

        // One read comes from booting the scene and one from opening the panel, and both must ask
        // for the same range.
        Assert.Equal(2, server.BoardReads.Count);
        Assert.All(server.BoardReads, query =>
        {
            Assert.Contains("song_id=1", query);
            Assert.Contains("skip=0", query);
            Assert.Contains("limit=105", query);
        });
    }

    [Fact]
    public void Cached_rows_show_at_once_and_the_fresh_read_replaces_them_under_the_loading_panel()
    {
        using var scene = new RankingScene(server, 5999, linked: true);
        // The boot has already read three rows, so a fourth can come only from the held read: 3
        // and then 4 tells cached rows from fresh ones.
        server.Board = BoardReplies.Envelope(BoardReplies.Rows(4, 2));
        server.BoardAnswer = BoardStandIn.Answer.Held;

        var panel = scene.Open();
        Assert.Equal(3, panel.mLoopScrollRect!.totalCount);
        Assert.IsNotType<SmallLoading>(RankingScene.Panels.GetPeekPanel());

        scene.Host.StepSeconds(RankingScene.RefreshSeconds);
        Assert.IsType<SmallLoading>(RankingScene.Panels.GetPeekPanel());
        Assert.True(panel.mGetCanvasGroup.IsShowCanvasGroup(), "the cached rows stay in view under the loading panel");

        server.Release();
        scene.Settle();
        Assert.Same(panel, RankingScene.Panels.GetPeekPanel());
        Assert.Equal(4, panel.mLoopScrollRect.totalCount);
    }

    [Fact]
    public void A_read_not_answered_in_10_s_closes_the_loading_panel_keeps_the_rows_says_so_and_the_panel_still_closes()
    {
        using var scene = new RankingScene(server, 5999, linked: true);
        server.BoardAnswer = BoardStandIn.Answer.Never;
        var panel = scene.Open();
        scene.Host.StepSeconds(RankingScene.RefreshSeconds);
        Assert.True(panel.IsLoading);

        // The exchange gives up after its time limit; until then the loading panel stays.
        scene.Settle();

        Assert.False(panel.IsLoading);
        Assert.Same(panel, RankingScene.Panels.GetPeekPanel());
        Assert.Equal(RankingPanel.ReadFailedToast, ToastView.Find()?.CurrentText);
        Assert.Equal(3, panel.mLoopScrollRect!.totalCount);
        // Index 1 is the second row from the top, rank 2, so the cached content is shown to have
        // survived and not just the row count.
        Assert.Equal("Me", RankingScene.RowsInView(panel)[1].mPlayerNmae!.text);

        scene.Host.Tap(MenuScene.ScreenCentre((RectTransform)panel.transform.Find("CloseBtn")!));
        // Gives the tap a frame to take the panel down before IsAlive is read.
        scene.Host.Step();
        Assert.Null(RankingScene.Panel);
        Assert.False(panel.IsAlive);
        Assert.IsType<MainPanel>(RankingScene.Panels.GetPeekPanel());
    }

    [Fact]
    public void A_linked_player_sees_the_own_row_under_the_list_and_no_link_button()
    {
        using var scene = new RankingScene(server, 5999, linked: true);
        var panel = scene.OpenAndRead();

        Assert.True(panel.mScorBg!.activeInHierarchy);
        Assert.False(panel.mScorBg2!.activeInHierarchy);
        Assert.False(panel.transform.Find("FB")!.gameObject.activeInHierarchy);
        Assert.Same(panel.mLoopScrollRect1, panel.mLoopScrollRect);
        var own = panel.transform.Find("ScorBg/RankingItem")!.GetComponent<RankingItem>()!;
        Assert.Equal(("2", "Me"), (own.text!.text, own.mPlayerNmae!.text));
        Assert.Equal(RankingItem.Silver, own.medal!.sprite!.name);
        // RowsInView reads the list's content only, so the separate row under the list is not
        // counted: the player must also stand once at the normal place in the list.
        Assert.Equal(1, RankingScene.RowsInView(panel).Count(row => row.mPlayerNmae!.text == "Me"));
    }

    [Fact]
    public void A_player_without_a_social_account_sees_the_link_button_and_no_own_row()
    {
        using var scene = new RankingScene(server, 5999, linked: false);
        var panel = scene.OpenAndRead();

        Assert.True(panel.mScorBg2!.activeInHierarchy);
        Assert.False(panel.mScorBg!.activeInHierarchy);
        Assert.True(panel.transform.Find("FB")!.gameObject.activeInHierarchy);
        Assert.Equal(3, panel.mLoopScrollRect!.totalCount);
    }
}

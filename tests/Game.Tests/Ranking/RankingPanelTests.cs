/*
 * Feeds the leaderboard panel canned replies and checks the bound rows, the own row below them,
 * the shortening of names, failed reads and the reuse of row objects. OpenAsync pushes the panel
 * and steps frames until a board request has gone out and loading is over; BoundRows then turns
 * the list's active children into index and item pairs. The transport and the panel manager are
 * static state shared with the running game, so each test builds its OnlineHarness before its
 * MenuScene, and the scene is disposed first.
 */
using System.Net;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Tests.Online;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>The leaderboard panel in the real game scene, fed replies the real server would not give.</summary>
public sealed class RankingPanelTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// Pairs of row count and own rank, where rank 0 means the player has none. They cover an empty
    /// board, a medal place, a rank far down the list, a board longer than the rows shown, and a
    /// rank of 300 that no row of the reply holds.
    /// </summary>
    public static TheoryData<int, int> Boards => new()
    {
        { 0, 0 }, { 1, 1 }, { 10, 3 }, { 10, 0 }, { 104, 60 }, { 105, 2 }, { 105, 300 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task TheListShowsEachBoardRowOnceWithMedalsAndTheOwnRowBelow(int count, int ownRank)
    {
        var reply = BoardReplies.Envelope(BoardReplies.Rows(count, ownRank), indented: true);
        using var online = new OnlineHarness(server, new CannedReplyHandler(HttpStatusCode.OK, reply));
        using var menu = new MenuScene(beforeBoot: () => PlayerPrefs.SetString(ServerSession.ServerIdKey, BoardReplies.OwnId));

        var panel = await OpenAsync(online, menu);

        var list = panel.mLoopScrollRect!;
        Assert.Same(panel.mLoopScrollRect2, list);
        Assert.Equal(Math.Min(count, RankingPanel.ShownRows), list.totalCount);
        var rows = BoundRows(list);
        Assert.All(rows, row => Assert.Equal((row.Index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Item.text!.text));
        Assert.All(rows, row => Assert.Equal(row.Index < 3, row.Item.medal!.gameObject.activeSelf));
        Assert.True(rows.Count(row => row.Item.mPlayerNmae!.text == "Me") <= 1);
        // The list binds only the rows near the view, so rows.Count can be far below the board's
        // length. With 10 rows and rank 3, "Me" must be among them once three are bound; with rank
        // 300, Min caps at the bound rows and "Me" must be absent.
        Assert.Equal(ownRank >= 1 && ownRank <= Math.Min(rows.Count, count), rows.Any(row => row.Item.mPlayerNmae!.text == "Me"));
        var own = panel.transform.Find("ScorBg/RankingItem")!.GetComponent<RankingItem>()!;
        // The own row takes its rank from the reply and not from the list, so 300 still shows as
        // "300" while rank 0 leaves the text empty.
        Assert.Equal(ownRank > 0 ? ownRank.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", own.text!.text);
        Assert.Equal(ownRank is >= 1 and <= 3, own.medal!.gameObject.activeSelf);
        Assert.True(panel.GetComponent<CanvasGroup>()!.interactable);
    }

    [Fact]
    public async Task OddNamesShowAsTheyAreAndLongOnesEndInAnEllipsis()
    {
        var reply = BoardReplies.Envelope(BoardReplies.Rows(BoardReplies.OddNames.Length, 0));
        using var online = new OnlineHarness(server, new CannedReplyHandler(HttpStatusCode.OK, reply));
        using var menu = new MenuScene();

        var names = BoundRows((await OpenAsync(online, menu)).mLoopScrollRect!).Select(row => row.Item.mPlayerNmae!).ToList();

        for (int i = 0; i < names.Count; i++)
        {
            var expected = BoardReplies.OddNames[i];
            // Cuts off the ellipsis and requires the rest to be the start of the full name, so a
            // shortened name may lose its end but not change.
            if (names[i].text.EndsWith('…')) Assert.StartsWith(names[i].text[..^1], expected);
            else Assert.Equal(expected, names[i].text);
            Assert.True(names[i].preferredWidth <= names[i].rectTransform.rect.width + 1, names[i].text);
        }

        Assert.EndsWith("…", names[5].text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AFailedReadClosesTheLoadingPanelKeepsTheLastRowsAndSaysSo(bool refused)
    {
        var good = BoardReplies.Envelope(BoardReplies.Rows(20, 0));
        using var online = new OnlineHarness(server, new CannedReplyHandler(HttpStatusCode.OK, good));
        using var menu = new MenuScene();
        var first = await OpenAsync(online, menu);
        UIPanelManager.Instance.PopPanel();
        // The first panel must be dead before the second opens; rows seen later then come from
        // kept data and not from a surviving panel.
        menu.Game.Host.Step(2);
        Assert.False(first.IsAlive);

        if (refused)
        {
            ServerRequest.Transport = new HttpClient(new CannedReplyHandler(HttpStatusCode.ServiceUnavailable,
                """{"head":{"code":"503","msg":"the board is resting"},"data":null,"result":null}"""));
        }
        else
        {
            // The other kind of failure: nothing listens on the port, so no reply comes at all,
            // whereas the refused case gets a complete reply with an error status.
            ServerUrl.Configure(false, "http://127.0.0.1", "http://127.0.0.1", ClosedPort());
            ServerRequest.Transport = new HttpClient(new SocketsHttpHandler());
        }

        UIPanelManager.Instance.PushPanel(PanelType.RankingPanel, false);
        var panel = (RankingPanel)UIPanelManager.Instance.GetPeekPanel()!;
        // Just past the 0.25 s after which the cached rows appear, and before the fresh read that
        // follows 0.5 s later.
        menu.Game.Host.StepSeconds(0.3f);
        Assert.Equal(20, panel.mLoopScrollRect!.totalCount);
        await online.RunUntilAsync(() => online.Log.MessagesOf(LogType.Log).Contains("Toast:" + RankingPanel.ReadFailedToast), () => menu.Game.Host.Step());

        Assert.Same(panel, UIPanelManager.Instance.GetPeekPanel());
        Assert.False(panel.IsLoading);
        Assert.Equal(20, panel.mLoopScrollRect.totalCount);
        Assert.Equal(BoardReplies.OddNames[2], BoundRows(panel.mLoopScrollRect).Single(row => row.Index == 2).Item.mPlayerNmae!.text);
        UIPanelManager.Instance.PopPanel();
        Assert.IsType<MainPanel>(UIPanelManager.Instance.GetPeekPanel());
    }

    [Fact]
    public async Task ScrollingThroughAHundredRowsRecyclesAFewRowObjects()
    {
        var reply = BoardReplies.Envelope(BoardReplies.Rows(105, 0));
        using var online = new OnlineHarness(server, new CannedReplyHandler(HttpStatusCode.OK, reply));
        using var menu = new MenuScene();
        var list = (await OpenAsync(online, menu)).mLoopScrollRect!;
        // Rounds up for a partly seen row and adds one for a row cut at the other edge. A view 4.2
        // rows tall gives 5 + 1 = 6, and the check below allows one spare, 7.
        int visible = (int)MathF.Ceiling(list.viewRect.rect.height / (RankingPanelLayout.RowHeight + RankingPanelLayout.RowSpacing)) + 1;

        for (int step = 0; step <= 120; step++)
        {
            // Runs from 1, the top, down to 0, the bottom, in 120 equal steps.
            list.verticalNormalizedPosition = 1f - step / 120f;
            menu.Game.Host.Step();
            Assert.InRange(list.RowObjectCount, 1, visible + 1);
        }

        var rows = BoundRows(list);
        Assert.Contains(rows, row => row.Index == RankingPanel.ShownRows - 1 && row.Item.mPlayerNmae!.text == "Player 100");
    }

    private static async Task<RankingPanel> OpenAsync(OnlineHarness online, MenuScene menu)
    {
        UIPanelManager.Instance.PushPanel(PanelType.RankingPanel, false);
        var panel = (RankingPanel)UIPanelManager.Instance.GetPeekPanel()!;
        // IsLoading is also false before the read begins, so the wait additionally requires that a
        // board request was sent; otherwise it could end on the cached rows.
        await online.RunUntilAsync(() => !panel.IsLoading && panel.mLoopScrollRect!.totalCount >= 0 && UIPanelManager.Instance.GetPeekPanel() == panel
            && online.Sent.Any(sent => sent.Url.Contains("/song/record?", StringComparison.Ordinal)), () => menu.Game.Host.Step());
        menu.Game.Host.Step(2);
        return panel;
    }

    /// <summary>
    /// The row's zero-based index is parsed from its object name, so "Cell 7" gives 7. Inactive
    /// children are left out, and sorting is needed because reused objects need not stand in index
    /// order.
    /// </summary>
    private static List<(int Index, RankingItem Item)> BoundRows(LoopVerticalScrollRect list) =>
        list.content!.Children
            .Where(child => child.gameObject.activeSelf)
            .Select(child => (Index: int.Parse(child.gameObject.name["Cell ".Length..], System.Globalization.CultureInfo.InvariantCulture), Item: child.GetComponent<RankingItem>()!))
            .OrderBy(row => row.Index)
            .ToList();

    /// <summary>
    /// Port 0 lets the system pick a free port; the listener is disposed on return, so a connection
    /// to that port is then refused.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

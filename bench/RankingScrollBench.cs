/*
 * Measures scrolling by driving the game loop by hand, one frame at a time, on a single list. Run
 * calls Boot, which must prepare the preferences, the server transport and the scene in that
 * order, before it opens the panel and waits for its rows. The requests made through that
 * transport end in BoardReply, which hands back the JSON text Board made once at start. Each
 * measured frame is then an update and a draw, bracketed by paired calls on FrameStats, and the
 * summary is printed at the end.
 */
using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Ui;

namespace Pawstack.Bench;

/// <summary>
/// The leaderboard's recycling list flicked up and down: the real game scene headless, the panel open on a board of
/// 105 rows (served from memory, so the network is not measured), a flick every second in alternating directions.
/// Frame update and a draw to a counting backend are timed and their allocations counted; the row objects the list
/// made are counted against the rows a view can show. Goals: frames well inside 60 per second (16.7 ms), the
/// row objects no more than a view's worth plus a few.
/// <code>dotnet run -c Release --project bench -- ranking-scroll [frames]</code>
/// </summary>
public static class RankingScrollBench
{
    private const int Rows = 105;
    private const float FlickSpeed = 4000f;

    public static void Run(string[] args)
    {
        // With no argument 3600 frames are measured; text that is not an integer throws here,
        // before the game is booted.
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3600;
        var host = Boot();
        UIPanelManager.Instance.PushPanel(PanelType.RankingPanel, false);
        var panel = (RankingPanel)UIPanelManager.Instance.GetPeekPanel()!;
        if (!host.StepUntil(() => !panel.IsLoading && panel.mLoopScrollRect?.totalCount == RankingPanel.ShownRows, 600))
        {
            throw new InvalidOperationException("the leaderboard never filled");
        }

        var list = panel.mLoopScrollRect!;
        var backend = new CountingBackend();
        var stats = new FrameStats();
        int mostRows = 0;
        float travelled = 0f;
        // The 120 frames with negative numbers are a warm-up: they step, flick and draw like the
        // rest but leave no trace in the figures.
        for (int f = -120; f < frames; f++)
        {
            // Integer division picks the direction: f = -120 gives -2, even, so +4000; f = -60
            // gives -1, odd, so -4000; f = 0 gives +4000 again. Set before BeginUpdate, so the
            // flick itself is not timed.
            if (f % 60 == 0) list.velocity = new Vector2(0, (f / 60 % 2 == 0 ? 1 : -1) * FlickSpeed);
            float before = list.content!.anchoredPosition.Y;
            if (f >= 0) stats.BeginUpdate();
            host.Step();
            if (f >= 0)
            {
                stats.EndUpdate();
                stats.BeginDraw();
            }

            host.Loop.Draw(backend);
            if (f < 0) continue;
            stats.EndDraw();
            // Absolute distances are summed, since flicks in opposite directions would otherwise
            // cancel out.
            travelled += MathF.Abs(list.content.anchoredPosition.Y - before);
            mostRows = Math.Max(mostRows, list.RowObjectCount);
        }

        var summary = stats.Summarize();
        float stride = RankingPanelLayout.RowHeight + RankingPanelLayout.RowSpacing;
        // The extra one is for a row cut by the view's edge: a view 450 high with a stride of 100
        // would give 5 + 1 = 6, and a printed goal of 8.
        int fit = (int)MathF.Ceiling(list.viewRect.rect.height / stride) + 1;
        Console.WriteLine($"frames measured        {summary.Frames}, the list scrolled {travelled / stride:F0} rows in all");
        Console.WriteLine($"update ms              median {summary.UpdateMedianMs:F3}  p99 {summary.UpdateP99Ms:F3}");
        Console.WriteLine($"draw ms (counting)     median {summary.DrawMedianMs:F3}  p99 {summary.DrawP99Ms:F3}   (goal: update + draw well under 16.7)");
        Console.WriteLine($"bytes per frame        median {summary.AllocatedBytesMedian:F0}  mean {summary.AllocatedBytesMean:F1}");
        Console.WriteLine($"collections gen0/1/2   {string.Join("/", summary.Collections)}");
        Console.WriteLine($"row objects            {mostRows} at most for {RankingPanel.ShownRows} rows   (goal: <= {fit + 2}, a view's worth plus a few)");
    }

    private static GameHost Boot()
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        var host = new GameHost(new HostOptions(dir, Path.Combine(AppContext.BaseDirectory, "data")));
        PlayerPrefs.Open(dir);
        GameStatics.Reset();
        // These values must be stored after Open and before the scene loads, so that its start-up
        // code can find them. The id "me" matches the user_id of the last row Board makes.
        PlayerPrefs.SetInt(GameDataInit.PrivacyKey, 1);
        PlayerPrefs.SetString(ServerSession.ServerIdKey, "me");
        ServerRequest.Transport = new HttpClient(new BoardReply(Board()));
        SceneManager.LoadSceneImmediately(GameContent.Register(new GameContent.Options { Mode = DevelopmengMode.Mode.Developmeng }));
        if (!host.StepUntil(() => UIPanelManager.Instance.GetPeekPanel() is MainPanel, 600)) throw new InvalidOperationException("the main menu never showed");
        return host;
    }

    private static string Board()
    {
        // Points fall by 17 a row, so rank 1 has 100000 and rank 105 has 98232, already in order.
        // The player's own entry follows with rank 0, making 106 entries in data.
        var rows = Enumerable.Range(0, Rows).Select(i => new Dictionary<string, string>
        {
            ["rank"] = (i + 1).ToString(CultureInfo.InvariantCulture),
            ["user_id"] = "u" + i.ToString(CultureInfo.InvariantCulture),
            ["user_name"] = "Player " + (i + 1).ToString(CultureInfo.InvariantCulture),
            ["point"] = (100_000 - i * 17).ToString(CultureInfo.InvariantCulture),
        }).Append(new Dictionary<string, string> { ["rank"] = "0", ["user_id"] = "me", ["user_name"] = "Me", ["point"] = "0" });
        return JsonSerializer.Serialize(new { head = new { code = "200", msg = "success" }, data = rows });
    }

    /// <summary>Answers every request with the board.</summary>
    private sealed class BoardReply(string body) : HttpMessageHandler
    {
        /// <summary>
        /// Each call builds a new response, because a caller may dispose the one it got; only the
        /// body text is shared.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body, Encoding.UTF8, "application/json") });
    }

    /// <summary>
    /// Its drawing methods are empty, so the draw time covers the engine's work up to the backend
    /// and no actual rendering.
    /// </summary>
    private sealed class CountingBackend : IRenderBackend
    {
        public int Width => 1280;

        public int Height => 720;

        public void Begin(Matrix4x4 viewProjection) { }

        public void DrawQuad(Texture texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, UvRect uv, Color color) { }

        public void End() { }
    }
}

using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>
/// The real game booted headless with its main menu, talking to a given server (or stand-in), so that the
/// leaderboard opens from the menu as a player opens it. A linked player has a stored social identifier.
/// Replies are run on the main thread without moving the game clock, so time-outs happen only when a test
/// steps the frames.
/// </summary>
public sealed class RankingScene : IDisposable
{
    /// <summary>The panel's wait before it shows the cached rows, and its wait after that before it reads afresh.</summary>
    public const float EnterSeconds = 0.25f;
    public const float RefreshSeconds = 0.5f;

    private static readonly TimeSpan ReplyWait = TimeSpan.FromSeconds(20);
    private readonly HttpClient previousTransport = ServerRequest.Transport;

    public RankingScene(HttpMessageHandler transport, int port, bool linked, Action? beforeBoot = null, int width = 1280, int height = 720)
    {
        ServerRequest.Transport = new HttpClient(transport);
        ServerUrl.Configure(false, "http://development.invalid", "http://127.0.0.1", port);
        ServerExchange.ForgetPending();
        Menu = new MenuScene(width, height, () =>
        {
            if (linked) PlayerPrefs.SetString(UserDataManager.FacebookIdKey, "fb-me");
            beforeBoot?.Invoke();
        }, new GameContent.Options { Mode = DevelopmengMode.Mode.Developmeng });
        Settle();
    }

    public MenuScene Menu { get; }

    public GameHost Host => Menu.Game.Host;

    public static UIPanelManager Panels => UIPanelManager.Instance;

    /// <summary>The open leaderboard, or null.</summary>
    public static RankingPanel? Panel => Panels.GetPanelStakc.OfType<RankingPanel>().FirstOrDefault();

    /// <summary>Taps the menu's ranking button and waits for the panel to show its cached rows.</summary>
    public RankingPanel Open()
    {
        Menu.Tap("OtherPanel/RankingIcon");
        Host.StepSeconds(EnterSeconds);
        return Panel ?? throw new InvalidOperationException("the leaderboard did not open");
    }

    /// <summary>Opens the leaderboard and waits until its fresh read is shown.</summary>
    public RankingPanel OpenAndRead()
    {
        var panel = Open();
        Host.StepSeconds(RefreshSeconds);
        Settle();
        Host.Step();
        return panel;
    }

    /// <summary>Runs every reply the game waits for (and what they lead to), then one frame; no reply may take longer than the exchange's time limit.</summary>
    public void Settle()
    {
        Assert.True(ServerExchange.FinishPending(ReplyWait), "the server did not answer");
        Host.Step();
        Assert.True(ServerExchange.FinishPending(ReplyWait), "the server did not answer");
    }

    /// <summary>Runs posted work (pictures arriving) without moving the clock until <paramref name="done"/> holds.</summary>
    public static void WaitFor(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + ReplyWait;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what);
            ServerExchange.FinishPending(TimeSpan.FromMilliseconds(20));
            Thread.Sleep(5);
        }
    }

    /// <summary>The rows of the list in use that stand in view now, top first.</summary>
    public static List<RankingItem> RowsInView(RankingPanel panel) =>
        panel.mLoopScrollRect!.content!.Children
            .Where(row => row.gameObject.activeSelf)
            .OrderByDescending(row => ((RectTransform)row).anchoredPosition.Y)
            .Select(row => row.GetComponent<RankingItem>()!)
            .ToList();

    /// <summary>Drags the list up by <paramref name="pixels"/> screen pixels over a few frames and lets go.</summary>
    public void Flick(RankingPanel panel, float pixels, int frames = 6)
    {
        var start = MenuScene.ScreenCentre((RectTransform)panel.mLoopScrollRect!.transform);
        Host.PointerDown(start);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.Input.PointerPosition = start + new Vector2(0, pixels * i / frames);
            Host.Step();
        }

        Host.PointerUp();
        Host.Step();
    }

    public void Dispose()
    {
        try
        {
            Menu.Dispose();
        }
        finally
        {
            ServerRequest.Transport = previousTransport;
            ServerExchange.ForgetPending();
        }
    }
}

using System.Net;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Tests.Online;

namespace Pawstack.Game.Tests.Core;

/// <summary>What the wallet and the state machine send to the server, caught on its way out.</summary>
public sealed class ServerPushTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly HttpClient previousTransport = ServerRequest.Transport;
    private readonly Action<Action> previousPost = ServerRequest.MainThreadPost;
    private readonly RecordingHandler recorder = new(new CannedReplyHandler(HttpStatusCode.OK, "{\"head\":{\"code\":0,\"msg\":\"ok\"}}"));

    public ServerPushTests()
    {
        ServerRequest.Transport = new HttpClient(recorder);
        ServerRequest.MainThreadPost = _ => { };
        PlayerPrefs.SetString(ServerSession.ServerIdKey, "42");
        SkipManager.PareseAllSkipData();
    }

    public void Dispose()
    {
        // Replies here are never handed on, so their requests would stay counted as pending for the next test.
        ServerExchange.ForgetPending();
        ServerRequest.Transport = previousTransport;
        ServerRequest.MainThreadPost = previousPost;
        game.Dispose();
    }

    [Fact]
    public void The_wallet_sends_its_total_only_after_a_login_and_one_push_at_a_time()
    {
        PlayerPrefs.SetInt(GameDataManager.CoinKey, 30);
        var wallet = GameDataManager.Instance;
        wallet.Init();
        int pending = ServerExchange.Pending;
        wallet.UpdateCoin(1);
        Assert.Equal(pending, ServerExchange.Pending);

        CoinMirror.Start(31);
        wallet.UpdateCoin(1);
        wallet.UpdateCoin(1);

        // The first push is never answered here, so the second waits for it.
        var sent = Assert.Single(WaitFor(1));
        Assert.Equal([("user_id", "42"), ("coin", "32")], sent.Fields);
        Assert.Equal(pending + 1, ServerExchange.Pending);
    }

    [Theory]
    [InlineData(150, 150, true)]
    [InlineData(149, 150, false)]
    public void A_win_submits_the_best_score_only_when_the_life_score_reached_it(int life, int best, bool submitted)
    {
        var wallet = GameDataManager.Instance;
        wallet.CurrentLifeCountScore.Value = life;
        wallet.CountScore.Value = best;
        int pending = ServerExchange.Pending;
        GameStatueManager.Instance.SetGameStatue(GameStatueManager.GameStatue.gameWin);
        if (!submitted)
        {
            // Requests are counted the moment they are made, so none made is none sent.
            Assert.Equal(pending, ServerExchange.Pending);
            return;
        }

        var sent = Assert.Single(WaitFor(1));
        Assert.EndsWith("/song/record", sent.Url);
        Assert.Equal([("user_id", "42"), ("song_id", "1"), ("action", "1"), ("point", "150")], sent.Fields);
    }

    private List<SentRequest> WaitFor(int count)
    {
        for (int waited = 0; waited < 5000 && recorder.Sent.Count < count; waited += 5) Thread.Sleep(5);
        return recorder.Sent.ToList();
    }
}

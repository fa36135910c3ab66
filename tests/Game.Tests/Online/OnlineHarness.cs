using System.Collections.Concurrent;
using Pawstack.Engine;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Tests.Online;

/// <summary>
/// Points the request layer at a server (the loopback one unless a test gives its own transport), records
/// what it sends, and runs reply handlers only when the test pumps its main-thread queue.
/// </summary>
public sealed class OnlineHarness : IDisposable
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly HttpClient previousTransport = ServerRequest.Transport;
    private readonly Action<Action> previousPost = ServerRequest.MainThreadPost;

    public OnlineHarness(LoopbackServer server, HttpMessageHandler? transport = null)
    {
        PlayerPrefs.Close();
        ServerSession.Clear();
        ServerUrl.Configure(false, "http://development.invalid", server.BaseUrl, server.Port);
        Recorder = new RecordingHandler(transport ?? new SocketsHttpHandler());
        ServerRequest.Transport = new HttpClient(Recorder);
        ServerRequest.MainThreadPost = posted.Enqueue;
        Log = Debug.Capture();
    }

    public RecordingHandler Recorder { get; }

    public LogCapture Log { get; }

    /// <summary>True only while the test's main thread runs posted work.</summary>
    public bool OnMainThread { get; private set; }

    public List<SentRequest> Sent => Recorder.Sent.ToList();

    /// <summary>Runs posted work until <paramref name="done"/> holds; fails after 10 s.</summary>
    public async Task RunUntilAsync(Func<bool> done)
    {
        for (var waited = 0; waited < 10_000; waited += 5)
        {
            Pump();
            if (done()) return;
            await Task.Delay(5);
        }
        throw new TimeoutException("the expected reply never arrived");
    }

    /// <summary>Runs posted work for a short while, for tests that expect nothing to happen.</summary>
    public async Task SettleAsync()
    {
        for (var i = 0; i < 40; i++)
        {
            Pump();
            await Task.Delay(5);
        }
    }

    public async Task<Player> LoginAsync(string name = "Tom")
    {
        var imei = "device-" + Guid.NewGuid().ToString("N");
        string? data = null;
        ServerRequest.QuickLogin(imei, name, (ok, text) => data = ok ? text : throw new InvalidOperationException(text));
        await RunUntilAsync(() => data != null);
        return new Player(imei, Server_data.FromJson(data)!.user_id!);
    }

    public void Dispose()
    {
        Log.Dispose();
        ServerRequest.Transport = previousTransport;
        ServerRequest.MainThreadPost = previousPost;
        ServerSession.Clear();
        PlayerPrefs.Close();
    }

    private void Pump()
    {
        OnMainThread = true;
        while (posted.TryDequeue(out var work)) work();
        OnMainThread = false;
    }
}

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

    private bool crashed;

    /// <param name="keepPrefs">Leaves the preference store open: the test runs a game whose store is open already.</param>
    public OnlineHarness(LoopbackServer server, HttpMessageHandler? transport = null, bool keepPrefs = false)
    {
        if (!keepPrefs) PlayerPrefs.Close();
        ServerSession.Clear();
        ServerUrl.Configure(false, "http://development.invalid", server.BaseUrl, server.Port);
        Recorder = new RecordingHandler(transport ?? new SocketsHttpHandler());
        ServerRequest.Transport = new HttpClient(Recorder);
        ServerRequest.MainThreadPost = work =>
        {
            if (!crashed) posted.Enqueue(work);
        };
        Log = Debug.Capture();
    }

    public RecordingHandler Recorder { get; }

    public LogCapture Log { get; }

    /// <summary>True only while the test's main thread runs posted work.</summary>
    public bool OnMainThread { get; private set; }

    public List<SentRequest> Sent => Recorder.Sent.ToList();

    /// <summary>Handlers run so far.</summary>
    public int HandlersRun { get; private set; }

    /// <summary>Runs posted work until <paramref name="done"/> holds; fails after 10 s. <paramref name="eachTurn"/> runs between pumps (a game's frame).</summary>
    public async Task RunUntilAsync(Func<bool> done, Action? eachTurn = null)
    {
        for (var waited = 0; waited < 10_000; waited += 5)
        {
            Pump();
            eachTurn?.Invoke();
            if (done()) return;
            await Task.Delay(5);
        }
        throw new TimeoutException("the expected reply never arrived");
    }

    /// <summary>
    /// The game dies: what was posted and what arrives from now on is never run, and the request layer of the
    /// next start counts nothing in flight. Requests already sent may still reach the server.
    /// </summary>
    public void Crash()
    {
        crashed = true;
        posted.Clear();
        ServerExchange.ForgetPending();
    }

    /// <summary>Runs posted work one piece at a time until <paramref name="count"/> pieces ran in all (or nothing more comes).</summary>
    public async Task RunHandlersAsync(int count, Action? eachTurn = null)
    {
        for (var idle = 0; HandlersRun < count && idle < 2_000; idle += 5)
        {
            if (posted.TryDequeue(out var work))
            {
                RunOne(work);
                idle = 0;
                continue;
            }
            eachTurn?.Invoke();
            await Task.Delay(5);
        }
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
        while (!crashed && posted.TryDequeue(out var work)) RunOne(work);
    }

    private void RunOne(Action work)
    {
        OnMainThread = true;
        HandlersRun++;
        try
        {
            work();
        }
        finally
        {
            OnMainThread = false;
        }
    }
}

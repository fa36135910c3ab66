using System.Net.Http.Headers;
using Pawstack.Engine;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// Sends one request and hands its reply text to the main thread, whatever the HTTP status: a refusal comes with
/// the usual envelope and is a reply like any other. Only an exchange that ends without text (no connection, the
/// time-out) is a transport failure, logged there and going no further. A few requests are in flight at once;
/// the rest wait their turn. Nothing is retried.
/// </summary>
internal static class ServerExchange
{
    public const int MaxInFlight = 4;

    /// <summary>The longest a log line quotes of a reply.</summary>
    public const int LoggedReplyLength = 200;

    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(10);

    private static readonly SemaphoreSlim turns = new(MaxInFlight, MaxInFlight);
    private static readonly ManualResetEventSlim replied = new(false);
    private static int pending;
    private static bool offline;
    private static bool offlineLogged;

    private static HttpClient? http;

    /// <summary>Made on first use, on a worker: the HTTP stack takes a good part of a frame to load.</summary>
    public static HttpClient Http
    {
        get => LazyInitializer.EnsureInitialized(ref http, () => new HttpClient(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan });
        set => http = value;
    }

    public static Action<Action> Dispatch { get; set; } = MainThread.Post;

    /// <summary>Playing with no server at all: requests are dropped (and said so once) instead of sent.</summary>
    public static bool Offline
    {
        get => offline;
        set
        {
            offline = value;
            offlineLogged = false;
        }
    }

    /// <summary>Requests sent or waiting whose handlers have not run yet.</summary>
    public static int Pending => Volatile.Read(ref pending);

    /// <summary><paramref name="onNoReply"/>, when given, runs on the main thread after a transport failure.</summary>
    public static void Post(string url, IReadOnlyList<(string Name, string? Value)> form, string? token, Action<string> onReply, Action? onNoReply = null)
    {
        var fields = new (string Name, string? Value)[form.Count];
        for (int i = 0; i < fields.Length; i++) fields[i] = form[i];
        Send(() => new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value ?? ""))),
        }, token, onReply, onNoReply);
    }

    public static void Get(string url, string? token, Action<string> onReply, Action? onNoReply = null) =>
        Send(() => new HttpRequestMessage(HttpMethod.Get, url), token, onReply, onNoReply);

    /// <summary>A reply for the log: at most <see cref="LoggedReplyLength"/> characters of it.</summary>
    public static string Quote(string text) =>
        text.Length <= LoggedReplyLength ? text : string.Concat(text.AsSpan(0, LoggedReplyLength), "… (", text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");

    /// <summary>The request is made on the worker that sends it: the main thread does not wait for the HTTP stack.</summary>
    private static void Send(Func<HttpRequestMessage> makeRequest, string? token, Action<string> onReply, Action? onNoReply)
    {
        if (Offline)
        {
            if (!offlineLogged) Debug.Log("Playing offline: server requests are not sent");
            offlineLogged = true;
            return;
        }
        var client = http;
        var dispatch = Dispatch;
        Interlocked.Increment(ref pending);
        _ = Task.Run(async () =>
        {
            var (text, failure) = await TakeTurnAsync(client ?? Http, WithToken(makeRequest(), token));
            dispatch(() =>
            {
                try
                {
                    if (failure == null)
                    {
                        onReply(text!);
                    }
                    else
                    {
                        Debug.LogError(failure);
                        onNoReply?.Invoke();
                    }
                }
                finally
                {
                    Interlocked.Decrement(ref pending);
                }
            });
            replied.Set();
        });
    }

    /// <summary>
    /// Runs other network work (the social stand-in, picture downloads) off the main thread and its completion on
    /// it, counted with the requests so that a run's end waits for it too.
    /// </summary>
    public static void Run<T>(Func<Task<T>> work, Action<T> then)
    {
        var dispatch = Dispatch;
        Interlocked.Increment(ref pending);
        _ = Task.Run(async () =>
        {
            var result = await work();
            dispatch(() =>
            {
                try
                {
                    then(result);
                }
                finally
                {
                    Interlocked.Decrement(ref pending);
                }
            });
            replied.Set();
        });
    }

    /// <summary>A new start of the game: nothing of an earlier one is in flight (tests that stop a game half-way).</summary>
    internal static void ForgetPending() => Volatile.Write(ref pending, 0);

    /// <summary>Runs the main thread's posted work until nothing is pending; false when <paramref name="limit"/> passed first.</summary>
    public static bool FinishPending(TimeSpan limit)
    {
        using var deadline = new CancellationTokenSource(limit);
        while (true)
        {
            replied.Reset();
            MainThread.Drain();
            if (Pending == 0) return true;
            try
            {
                replied.Wait(TimeSpan.FromMilliseconds(50), deadline.Token);
            }
            catch (OperationCanceledException)
            {
                return false;
            }
        }
    }

    private static HttpRequestMessage WithToken(HttpRequestMessage request, string? token)
    {
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    private static async Task<(string? Text, string? Failure)> TakeTurnAsync(HttpClient http, HttpRequestMessage request)
    {
        await turns.WaitAsync();
        try
        {
            return await ExchangeAsync(http, request);
        }
        finally
        {
            turns.Release();
        }
    }

    private static async Task<(string? Text, string? Failure)> ExchangeAsync(HttpClient http, HttpRequestMessage request)
    {
        var what = $"{request.Method} {request.RequestUri?.GetLeftPart(UriPartial.Path)}";
        using var timer = new CancellationTokenSource(TimeLimit);
        try
        {
            using (request)
            using (var response = await http.SendAsync(request, timer.Token))
            {
                var text = await response.Content.ReadAsStringAsync(timer.Token);
                if (response.IsSuccessStatusCode || ServerMsg.FromJson(text) != null) return (text, null);
                return (null, $"{what} failed with HTTP {(int)response.StatusCode}: {Quote(text)}");
            }
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return (null, $"{what} got no reply within {TimeLimit.TotalSeconds:0} s");
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, $"{what} failed: {error.Message}");
        }
    }
}

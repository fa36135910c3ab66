using System.Net.Http.Headers;
using Pawstack.Engine;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// Sends one request and hands its reply text to the main thread. A transport failure (no connection, an HTTP
/// error status) is logged there and goes no further. Nothing is retried and nothing has a time-out of its own.
/// </summary>
internal static class ServerExchange
{
    public static HttpClient Http { get; set; } = new(new SocketsHttpHandler()) { Timeout = Timeout.InfiniteTimeSpan };

    public static Action<Action> Dispatch { get; set; } = MainThread.Post;

    /// <summary>Playing with no server at all: requests are dropped (and said so once) instead of sent.</summary>
    public static bool Offline { get; set; }

    private static bool offlineLogged;

    public static void Post(string url, IReadOnlyList<(string Name, string? Value)> form, string? token, Action<string> onReply)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(form.Select(field => new KeyValuePair<string, string>(field.Name, field.Value ?? ""))),
        };
        Send(request, token, onReply);
    }

    public static void Get(string url, string? token, Action<string> onReply) =>
        Send(new HttpRequestMessage(HttpMethod.Get, url), token, onReply);

    private static void Send(HttpRequestMessage request, string? token, Action<string> onReply)
    {
        if (Offline)
        {
            if (!offlineLogged) Debug.Log("Playing offline: server requests are not sent");
            offlineLogged = true;
            request.Dispose();
            return;
        }
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var http = Http;
        var dispatch = Dispatch;
        _ = Task.Run(async () =>
        {
            var (text, failure) = await ExchangeAsync(http, request);
            dispatch(() =>
            {
                if (failure != null) Debug.LogError(failure);
                else onReply(text!);
            });
        });
    }

    private static async Task<(string? Text, string? Failure)> ExchangeAsync(HttpClient http, HttpRequestMessage request)
    {
        var what = $"{request.Method} {request.RequestUri}";
        try
        {
            using (request)
            using (var response = await http.SendAsync(request))
            {
                var text = await response.Content.ReadAsStringAsync();
                return response.IsSuccessStatusCode
                    ? (text, null)
                    : (null, $"{what} failed with HTTP {(int)response.StatusCode}: {ServerMsg.FromJson(text)?.Head?.msg ?? text}");
            }
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, $"{what} failed: {error.Message}");
        }
    }
}

using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Game.Tests.Promotion;

/// <summary>
/// A real HTTP server on a free loopback port that serves what a test puts under each path: a body with a
/// status, a body cut off in the middle of the transfer, or a reply that starts only after a delay. Paths it
/// does not know answer 404. It records every path asked for.
/// </summary>
public sealed class PromotionHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Reply> replies = new();
    private readonly CancellationTokenSource stopping = new();

    public PromotionHttpServer()
    {
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>The promotion base address as the game's setting holds it: host, port and path, no scheme.</summary>
    public string BaseAddress => $"127.0.0.1:{Port}/promotion/";

    public ConcurrentQueue<string> Requested { get; } = new();

    public void Serve(string path, byte[] body, int status = 200) => replies["/promotion/" + path] = new Reply(body, status, false, TimeSpan.Zero);

    /// <summary>Announces the whole body but closes the connection halfway through it.</summary>
    public void ServeCutOff(string path, byte[] body) => replies["/promotion/" + path] = new Reply(body, 200, true, TimeSpan.Zero);

    public void ServeSlowly(string path, byte[] body, TimeSpan delay) => replies["/promotion/" + path] = new Reply(body, 200, false, delay);

    public void Forget(string path) => replies.TryRemove("/promotion/" + path, out _);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Close();
    }

    private async Task ServeAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        Requested.Enqueue(path);
        var response = context.Response;
        try
        {
            if (!replies.TryGetValue(path, out var reply))
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, stopping.Token);
            response.StatusCode = reply.Status;
            response.ContentLength64 = reply.Body.Length;
            if (reply.CutOff)
            {
                await response.OutputStream.WriteAsync(reply.Body.AsMemory(0, reply.Body.Length / 2));
                await response.OutputStream.FlushAsync();
                response.Abort();
                return;
            }
            await response.OutputStream.WriteAsync(reply.Body);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            // The client went away or the server is stopping.
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private sealed record Reply(byte[] Body, int Status, bool CutOff, TimeSpan Delay);
}

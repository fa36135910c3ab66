using System.Buffers.Text;
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace Pawstack.Bench;

/// <summary>
/// A closed-loop client lean enough not to be the limit: each worker keeps one HTTP/1.1 connection alive and
/// sends the next GET as soon as the last reply is in, over a plain socket with one buffer, so a request
/// costs the client a send and a receive or two. Every reply is still checked: status 200, the body as long
/// as its Content-Length says, and the envelope's success head.
/// </summary>
public static class RawClosedLoop
{
    private static readonly byte[] Success = "{\"head\":{\"code\":\"200\""u8.ToArray();

    /// <summary>The requests per second and the replies that failed a check.</summary>
    public static async Task<(double PerSecond, int Errors)> RunAsync(IReadOnlyList<Uri> instances, int workers, TimeSpan duration, Func<int, string> pathAndQuery)
    {
        var done = 0;
        var errors = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, workers).Select(worker => Task.Run(async () =>
        {
            var instance = instances[worker % instances.Count];
            var connection = await ConnectAsync(instance);
            var buffer = new byte[256 * 1024];
            for (var i = worker; clock.Elapsed < duration; i += workers)
            {
                var request = Encoding.ASCII.GetBytes($"GET {pathAndQuery(i)} HTTP/1.1\r\nHost: {instance.Authority}\r\n\r\n");
                try
                {
                    await connection.SendAsync(request);
                    if (!await ReplyIsGoodAsync(connection, buffer)) Interlocked.Increment(ref errors);
                }
                catch (Exception error) when (error is IOException or SocketException)
                {
                    // A reply that could not be read whole leaves the connection out of step: start a new one.
                    Interlocked.Increment(ref errors);
                    connection.Dispose();
                    connection = await ConnectAsync(instance);
                }
                Interlocked.Increment(ref done);
            }
            connection.Dispose();
        })));
        return (done / clock.Elapsed.TotalSeconds, errors);
    }

    private static async Task<Socket> ConnectAsync(Uri instance)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(instance.Host, instance.Port);
        return socket;
    }

    /// <summary>Reads one whole reply into <paramref name="buffer"/> and checks it.</summary>
    private static async Task<bool> ReplyIsGoodAsync(Socket connection, byte[] buffer)
    {
        var read = 0;
        var headEnd = -1;
        while (headEnd < 0)
        {
            var got = await connection.ReceiveAsync(buffer.AsMemory(read));
            if (got == 0) throw new IOException("the server closed the connection");
            read += got;
            headEnd = buffer.AsSpan(0, read).IndexOf("\r\n\r\n"u8);
        }
        var (ok, length) = Head(buffer.AsSpan(0, headEnd));
        var total = headEnd + 4 + length;
        if (total > buffer.Length) throw new IOException("a reply larger than the buffer");
        while (read < total)
        {
            var got = await connection.ReceiveAsync(buffer.AsMemory(read, total - read));
            if (got == 0) throw new IOException("the server closed the connection");
            read += got;
        }
        return ok && buffer.AsSpan(headEnd + 4, length).StartsWith(Success);
    }

    /// <summary>Whether the status is 200, and the body's length.</summary>
    private static (bool Ok, int Length) Head(ReadOnlySpan<byte> head)
    {
        var lengthAt = head.IndexOf("\r\nContent-Length: "u8);
        if (lengthAt < 0 || !Utf8Parser.TryParse(head[(lengthAt + 18)..], out int length, out _)) throw new IOException("a reply without a Content-Length");
        return (head.StartsWith("HTTP/1.1 200 "u8), length);
    }
}

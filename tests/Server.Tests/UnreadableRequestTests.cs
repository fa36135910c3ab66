/*
 * Checks that a request body the server cannot read gets a 400 in the usual JSON envelope and
 * leaves no error trace in the log. The test starts one real server process and sends it each
 * shape five times. SendRawAsync writes the text to a socket of its own, because an HTTP client
 * library would not send such malformed framing. The health and log checks come last, after all
 * the requests.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Pawstack.Server.Tests;

/// <summary>Requests whose body cannot be read, sent byte for byte to the real server process.</summary>
public sealed class UnreadableRequestTests
{
    /// <summary>
    /// Has no line end, so a shape can append a charset to the header or close it with \r\n.
    /// </summary>
    private const string Form = "Content-Type: application/x-www-form-urlencoded";

    /// <summary>Each shape's headers and body; "{length}" stands for the length of the body that follows.</summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { "unsupported charset", $"{Form}; charset=utf-7\r\nContent-Length: {{length}}\r\n\r\nimei=a&x=+AGE-" },
        { "multipart cut short", "Content-Type: multipart/form-data; boundary=XX\r\nContent-Length: {length}\r\n\r\n--XX\r\nContent-Disposition: form-data; name=\"imei\"\r\n\r\na" },
        { "absurd chunk size", $"{Form}\r\nTransfer-Encoding: chunked\r\n\r\nFFFFFFFFFFFFFFFFFFFF\r\nimei=a\r\n0\r\n\r\n" },
        { "chunk size that is not a number", $"{Form}\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\nimei=a\r\n0\r\n\r\n" },
    };

    [Fact]
    public async Task AreRefusedWith400AndLeaveNoStackTraceInTheLog()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var server = await ServerProcess.StartAsync(backend.Db, backend.Folder);

        foreach (var shape in Shapes)
        {
            var (name, rest) = ((string)shape[0], (string)shape[1]);
            for (var repeat = 0; repeat < 5; repeat++)
            {
                // Counts what follows the first blank line, for example 14 for "imei=a&x=+AGE-".
                // Characters equal bytes here because the shapes are ASCII. The chunked shapes
                // have no placeholder, so for them the number goes unused.
                var length = rest[(rest.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..].Length;
                // "Connection: close" is required: SendRawAsync reads until the server closes the
                // connection and would otherwise keep waiting.
                var request = $"POST /user HTTP/1.1\r\nHost: test\r\nConnection: close\r\n{rest.Replace("{length}", length.ToString())}";
                var (status, body) = await SendRawAsync(server.Address, request);
                Assert.True(status == 400, $"{name}: {status} {body}");
                var head = JsonDocument.Parse(body).RootElement.GetProperty("head");
                Assert.Equal("400", head.GetProperty("code").GetString());
                Assert.StartsWith("the ", head.GetProperty("msg").GetString());
            }
        }

        // After 20 bad requests the same process must still answer a normal one.
        Assert.True((await server.Client.GetAsync("/health")).IsSuccess);
        Assert.DoesNotContain(server.Output, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        // The console logger starts entries of level Error with "fail:", so a refused body must be
        // logged at a lower level, if at all.
        Assert.DoesNotContain(server.Output, line => line.Contains("fail:", StringComparison.Ordinal));
    }

    /// <summary>Sends one request as raw bytes and reads the status and the (de-chunked) body of the reply.</summary>
    private static async Task<(int Status, string Body)> SendRawAsync(Uri address, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var reply = await reader.ReadToEndAsync();
        // "HTTP/1.1 400 Bad Request" splits at its first two spaces, which puts 400 at index 1.
        var status = int.Parse(reply.Split(' ', 3)[1]);
        var body = reply[(reply.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
        // In a chunked reply the first line is the chunk's size and the second its data, so index
        // 1 is the JSON. This holds while the reply is a single chunk with no line break inside.
        if (reply.Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase))
            body = body.Split("\r\n")[1];
        return (status, body);
    }
}

/*
 * Runs the built server in a child process, for tests that need a real socket, a real exit code or
 * a sudden kill. Launch starts the process, and the constructor begins collecting its output at
 * once. StartAsync then polls the health page and returns a server ready for requests, whereas
 * RunToExitAsync waits for the process to end and returns its exit code and output. Disposing
 * kills a server that is still running.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Server.Tests;

/// <summary>The built server run as a child process on a free loopback port, as a player would run it.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;
    /// <summary>
    /// The handlers for the two streams can run on different threads while a test reads Output,
    /// hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> output = new();

    private ServerProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
        Client = new ServerClient(new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) });
        // Handlers are attached before reading begins so that no early line is lost. A null line
        // marks the end of a stream and is not output.
        process.OutputDataReceived += (_, line) => { if (line.Data != null) output.Enqueue(line.Data); };
        process.ErrorDataReceived += (_, line) => { if (line.Data != null) output.Enqueue(line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public Uri Address { get; }

    public ServerClient Client { get; }

    /// <summary>What the server has written to its standard output and error so far, line by line.</summary>
    public IReadOnlyList<string> Output => output.ToArray();

    public static async Task<ServerProcess> StartAsync(string db, string dataDir, params string[] settings)
    {
        var server = Launch(["--db", db, "--data-dir", dataDir, "--rate-limit", "0", .. settings]);
        await server.WaitHealthyAsync();
        return server;
    }

    /// <summary>Runs the server with exactly <paramref name="settings"/> (and a free port unless they name one) until it exits by itself.</summary>
    public static async Task<(int ExitCode, IReadOnlyList<string> Output)> RunToExitAsync(params string[] settings)
    {
        await using var server = Launch(settings);
        // A server still running after 60 s cancels the wait with an exception, and the await
        // using then kills it.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await server.process.WaitForExitAsync(timeout.Token);
        // WaitForExit without a timeout also waits for the redirected output to be drained, so the
        // last lines are in Output.
        server.process.WaitForExit();
        return (server.process.ExitCode, server.Output);
    }

    private static ServerProcess Launch(string[] settings)
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        // Looks for "--urls" as an argument of its own. When the caller supplies it, Address does
        // not describe the server, so callers of StartAsync, which polls Address, must leave it
        // out.
        if (!settings.Contains("--urls")) settings = ["--urls", address.ToString(), .. settings];
        foreach (var arg in settings) start.ArgumentList.Add(arg);
        return new ServerProcess(Process.Start(start)!, address);
    }

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void Kill()
    {
        process.Kill();
        // Killing is asynchronous; after this wait the process is gone.
        process.WaitForExit();
    }

    public ValueTask DisposeAsync()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
        Client.Http.Dispose();
        return ValueTask.CompletedTask;
    }

    private async Task WaitHealthyAsync()
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            // Ends the wait early with the exit code instead of polling a dead server for the full
            // 60 s.
            if (process.HasExited) throw new InvalidOperationException($"the server exited with code {process.ExitCode}");
            try
            {
                using var response = await Client.Http.GetAsync("/health");
                if (response.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("the server did not become healthy within 60 s");
    }

    public static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener closes on return, which frees
        // the port for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/*
 * Launches the server's assembly as a child process and returns an object for it once a health
 * request has succeeded. StartAsync picks a port, starts the child, drains its output and polls;
 * the caller then sends requests to Address and must call Dispose, which ends the child.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Bench;

/// <summary>The game server as players run it, in a process of its own on a free loopback port, for benchmarks.</summary>
internal sealed class BenchServer : IDisposable
{
    private readonly Process process;

    private BenchServer(Uri address, Process process)
    {
        Address = address;
        this.process = process;
    }

    public Uri Address { get; }

    /// <summary>Starts the server with its own data folder and waits until it answers /health.</summary>
    public static async Task<BenchServer> StartAsync(string dataDir, params string[] arguments)
    {
        var address = new Uri($"http://127.0.0.1:{FreePort()}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(global::Program).Assembly.Location, "--urls", address.ToString(), "--data-dir", dataDir }.Concat(arguments))
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Both redirected pipes are read and the text thrown away; left unread, a full pipe would
        // block the server on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new BenchServer(address, process);
        using var http = new HttpClient { BaseAddress = address };
        // Polls until the first 200: a refused connection or another status leads to a new try 20
        // ms later, while an exit of the server ends the loop and throws.
        while (!process.HasExited)
        {
            try
            {
                using var health = await http.GetAsync("/health");
                if (health.StatusCode == HttpStatusCode.OK) return server;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }

            await Task.Delay(20);
        }

        throw new InvalidOperationException($"the server exited with code {process.ExitCode}");
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        // Kill does not wait for the end, so this does, before the handle is released.
        process.WaitForExit();
        process.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port; the listener closes on return, so the
        // server can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

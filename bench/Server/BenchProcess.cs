using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Bench;

/// <summary>A program the load run starts on a free loopback port (a game server or a Redis) and kills at the end.</summary>
public sealed class BenchProcess : IDisposable
{
    private readonly Process process;

    private BenchProcess(Process process, int port)
    {
        this.process = process;
        Port = port;
    }

    public int Port { get; }

    public Uri Address => new($"http://127.0.0.1:{Port}");

    public int ProcessId => process.Id;

    /// <summary>The game server as players run it: its own process, with its own runtime settings (server GC), on the servers' cores.</summary>
    public static BenchProcess GameServer(params string[] settings)
    {
        var port = FreePort();
        string[] server = ["dotnet", typeof(global::Program).Assembly.Location, "--urls", $"http://127.0.0.1:{port}", "--rate-limit", "0", .. settings];
        return BenchCores.CanPin ? Start("taskset", ["-c", BenchCores.ServerList, .. server], port) : Start(server[0], server[1..], port);
    }

    /// <summary>Debian's redis-server, without persistence: it holds nothing the database does not.</summary>
    public static BenchProcess Redis()
    {
        var port = FreePort();
        return Start("redis-server", ["--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no"], port);
    }

    /// <summary>Resident memory in MB, from /proc.</summary>
    public double ResidentMegabytes()
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(text => text.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
    }

    public async Task WaitHealthyAsync(HttpClient http)
    {
        while (!process.HasExited)
        {
            try
            {
                using var health = await http.GetAsync(new Uri(Address, "/health"));
                if (health.StatusCode == HttpStatusCode.OK) return;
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
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
    }

    private static BenchProcess Start(string program, string[] arguments, int port)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new BenchProcess(process, port);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

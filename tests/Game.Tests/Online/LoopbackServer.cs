/*
 * Starts the built server as a child process for a test class and removes it afterwards.
 * InitializeAsync finds the server's dll, launches it on a port picked beforehand and polls
 * /health until it answers OK, so tests begin only with a working server. DisposeAsync kills the
 * process and deletes the folder with its database.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Game.Tests.Online;

/// <summary>
/// The real game server, built with the solution, run as a child process on a free loopback port with a
/// fresh SQLite file. One per test class; tests keep apart by logging in with identifiers of their own.
/// </summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawstack-online-").FullName;
    private Process? process;

    public int Port { get; } = FreePort();

    public string BaseUrl => "http://127.0.0.1";

    public async Task InitializeAsync()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { ServerAssembly(), "--urls", $"{BaseUrl}:{Port}", "--db", Path.Combine(folder, "game.db"), "--rate-limit", "0" })
            start.ArgumentList.Add(arg);
        process = Process.Start(start)!;
        // The output is read and dropped: a redirected pipe that nobody empties fills up and would
        // block the server.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        using var http = new HttpClient();
        // Up to 600 tries with pauses of 100 ms, about a minute; a server that has already exited
        // ends the wait at once.
        for (var attempt = 0; attempt < 600; attempt++)
        {
            if (process.HasExited) throw new InvalidOperationException($"the server exited with code {process.ExitCode}");
            try
            {
                using var health = await http.GetAsync($"{BaseUrl}:{Port}/health");
                if (health.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(100);
        }
        throw new TimeoutException("the server did not become healthy");
    }

    public Task DisposeAsync()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
            // Kill does not wait, and the database file may stay locked until the process is gone.
            process.WaitForExit();
        }
        process?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
        return Task.CompletedTask;
    }

    /// <summary>The server built beside these tests: src/Server/bin/{configuration}/{framework}/Pawstack.Server.dll.</summary>
    private static string ServerAssembly()
    {
        // The trailing separator is trimmed before the last two folder names are read:
        // bin/Release/{framework} gives Release as the configuration, so the server comes from the
        // same kind of build as the tests.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var (framework, configuration) = (here.Name, here.Parent!.Name);
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Pawstack.sln"))) continue;
            var dll = Path.Combine(dir.FullName, "src", "Server", "bin", configuration, framework, "Pawstack.Server.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("build the solution first", dll);
        }
        throw new DirectoryNotFoundException("no Pawstack.sln above " + here.FullName);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; disposing the listener on return releases it
        // for the server.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

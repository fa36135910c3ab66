using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Bench;

/// <summary>A program the load run starts on a free loopback port (a game server, a Redis, a PostgreSQL) and stops at the end.</summary>
public sealed class BenchProcess : IDisposable
{
    private readonly Process process;
    private readonly System.Text.StringBuilder output = new();

    /// <summary>A folder of the program's own, removed once it stopped.</summary>
    private string? folder;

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

    /// <summary>
    /// A PostgreSQL cluster of the run's own, made by Debian's initdb in a scratch folder: the machine's shared
    /// server may be serving other work, and run at a lower priority. Its role "pawstack" needs no password,
    /// which is safe only because it listens on loopback alone and is gone after the run.
    /// </summary>
    public static async Task<BenchProcess> PostgresAsync()
    {
        var bin = Directory.GetDirectories("/usr/lib/postgresql").OrderBy(path => int.Parse(Path.GetFileName(path), CultureInfo.InvariantCulture)).Last() + "/bin";
        var folder = Directory.CreateTempSubdirectory("pawstack-bench-pg-").FullName;
        // PostgreSQL refuses to run as root: then it runs as Debian's postgres user.
        string[] asOwner = Environment.UserName == "root" ? ["setpriv", "--reuid=postgres", "--regid=postgres", "--init-groups", "--"] : [];
        if (asOwner.Length > 0) await RunAsync("chown", "postgres:postgres", folder);
        await RunAsync([.. asOwner, bin + "/initdb", "-D", folder + "/data", "-U", "pawstack", "--auth=trust", "-E", "UTF8", "--no-sync"]);
        var port = FreePort();
        string[] postgres = [.. asOwner, bin + "/postgres", "-D", folder + "/data", "-p", port.ToString(CultureInfo.InvariantCulture),
            "-c", "listen_addresses=127.0.0.1", "-c", "unix_socket_directories=" + folder, "-c", "max_connections=200"];
        var server = Start(postgres[0], postgres[1..], port);
        server.folder = folder;
        for (var tries = 0; (await ExecuteAsync(bin + "/pg_isready", "-q", "-h", "127.0.0.1", "-p", port.ToString(CultureInfo.InvariantCulture))).Code != 0; tries++)
        {
            if (server.process.HasExited || tries > 100) throw new InvalidOperationException("the load run's PostgreSQL did not start");
            await Task.Delay(100);
        }
        return server;
    }

    /// <summary>Resident memory in MB, from /proc.</summary>
    public double ResidentMegabytes()
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(text => text.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
    }

    /// <summary>The CPU time the program used so far, user and system.</summary>
    public TimeSpan CpuTime()
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    /// <summary>
    /// The CPU time used so far by the program and the processes it started that still run (a PostgreSQL
    /// server's backends), from /proc.
    /// </summary>
    public TimeSpan TreeCpuTime()
    {
        var parents = new Dictionary<int, int>();
        var ticks = new Dictionary<int, long>();
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out var id)) continue;
            string stat;
            try
            {
                stat = File.ReadAllText(folder + "/stat");
            }
            catch (IOException)
            {
                continue; // ended meanwhile
            }
            // The name in parentheses may hold spaces: the fields are counted after its closing one.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            parents[id] = int.Parse(fields[1], CultureInfo.InvariantCulture);
            ticks[id] = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        }
        var total = 0L;
        foreach (var (id, used) in ticks)
        {
            for (var at = id; at > 1; at = parents.GetValueOrDefault(at))
            {
                if (at != process.Id) continue;
                total += used;
                break;
            }
        }
        return TimeSpan.FromSeconds(total / (double)ClockTicksPerSecond);
    }

    /// <summary>The kernel's USER_HZ, which /proc counts CPU time in: 100 on every Linux build in use.</summary>
    private const int ClockTicksPerSecond = 100;

    /// <summary>Until the program wrote <paramref name="text"/> to its standard output; false when it did not within <paramref name="timeout"/>.</summary>
    public async Task<bool> WaitForOutputAsync(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !process.HasExited)
        {
            lock (output)
            {
                if (output.ToString().Contains(text, StringComparison.Ordinal)) return true;
            }
            await Task.Delay(20);
        }
        return false;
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
        // A database is asked to shut down, so that it ends its own processes and frees its shared memory.
        if (folder != null && !process.HasExited) ExecuteAsync("kill", "-INT", process.Id.ToString(CultureInfo.InvariantCulture)).Wait();
        if (folder != null && !process.WaitForExit(TimeSpan.FromSeconds(10))) process.Kill();
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        process.Dispose();
        if (folder != null) Directory.Delete(folder, recursive: true);
    }

    private static async Task RunAsync(params string[] command)
    {
        var (code, output) = await ExecuteAsync(command);
        if (code != 0) throw new InvalidOperationException($"{Path.GetFileName(command[0])} failed: {output}");
    }

    private static async Task<(int Code, string Output)> ExecuteAsync(params string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in command[1..]) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        await run.WaitForExitAsync();
        return (run.ExitCode, await errors + await output);
    }

    /// <summary>
    /// Each program runs in a session of its own, as a service manager would start it. Linux shares a busy
    /// machine's cores between sessions before it looks at the processes inside them, so otherwise the
    /// servers, the databases and the client would all share the one part of the client's session.
    /// </summary>
    private static BenchProcess Start(string program, string[] arguments, int port)
    {
        var ownSession = File.Exists(SessionStarter);
        var start = new ProcessStartInfo(ownSession ? SessionStarter : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // setsid runs the program in its own place (same process id), since this child leads no process group.
        foreach (var argument in ownSession ? [program, .. arguments] : arguments) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        var bench = new BenchProcess(process, port);
        process.OutputDataReceived += (_, line) =>
        {
            lock (bench.output) bench.output.AppendLine(line.Data);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return bench;
    }

    private const string SessionStarter = "/usr/bin/setsid";

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

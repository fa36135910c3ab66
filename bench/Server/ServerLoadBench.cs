using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Pawstack.Server.Storage.Sqlite;

namespace Pawstack.Bench;

/// <summary>
/// Whole-run measurement of leaderboard reads: seeds a SQLite file with 100,000 scored accounts, starts the
/// real server as its own process on loopback (it rebuilds its boards from the file), then sends the game's leaderboard read
/// (105 rows of song "1" plus the own row, for a random account) at a fixed rate, open loop, and reports
/// latency percentiles measured from each request's scheduled time, so a stall counts against every request
/// it delays.
/// Run: dotnet run -c Release --project bench -- server-load [accounts] [requests per second] [seconds]
/// </summary>
public static class ServerLoadBench
{
    public static async Task<int> RunAsync(string[] args)
    {
        var accounts = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var rate = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2_000;
        var seconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        var folder = Directory.CreateTempSubdirectory("pawstack-server-bench-").FullName;
        try
        {
            var db = Path.Combine(folder, "bench.db");
            var clock = Stopwatch.StartNew();
            var userIds = await SeedAsync(db, accounts);
            Console.WriteLine($"seeded {accounts:N0} accounts with scores in {clock.Elapsed.TotalSeconds:F1} s");

            var address = new Uri($"http://127.0.0.1:{FreePort()}");
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 512, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
            {
                BaseAddress = address,
            };
            clock.Restart();
            using var server = StartServer(address, db);
            try
            {
                await WaitHealthyAsync(http, server);
                Console.WriteLine($"server healthy (accounts loaded, boards rebuilt) {clock.Elapsed.TotalMilliseconds:F0} ms after its start");
                await LoadAsync(http, userIds, rate, 3, report: false);
                await LoadAsync(http, userIds, rate, seconds, report: true);
            }
            finally
            {
                server.Kill();
                server.WaitForExit();
            }
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Creates the schema through the server's own store, then fills it in one transaction.</summary>
    private static async Task<string[]> SeedAsync(string db, int accounts)
    {
        await using (var store = new SqliteGameStore(db)) await store.MigrateAsync(CancellationToken.None);
        var random = new Random(42);
        var userIds = new string[accounts];
        using var connection = new SqliteConnection($"Data Source={db}");
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var account = connection.CreateCommand();
        account.CommandText = "INSERT INTO accounts (user_id, login_key, user_name, coin, avatar) VALUES ($id, $key, $name, $coin, $avatar)";
        using var score = connection.CreateCommand();
        score.CommandText = "INSERT INTO scores (board, user_id, score, reached) VALUES ('song:1', $id, $score, $reached)";
        foreach (var name in new[] { "$id", "$key", "$name", "$coin", "$avatar" }) account.Parameters.Add(new SqliteParameter(name, null));
        foreach (var name in new[] { "$id", "$score", "$reached" }) score.Parameters.Add(new SqliteParameter(name, null));
        for (var i = 0; i < accounts; i++)
        {
            userIds[i] = Guid.NewGuid().ToString("N");
            account.Parameters["$id"].Value = userIds[i];
            account.Parameters["$key"].Value = "bench-device-" + i;
            account.Parameters["$name"].Value = "Player " + i;
            account.Parameters["$coin"].Value = random.Next(10_000);
            account.Parameters["$avatar"].Value = "http://127.0.0.1:5080/social/" + (100_000_000_000_000L + i) + "/picture?type=large";
            account.ExecuteNonQuery();
            score.Parameters["$id"].Value = userIds[i];
            score.Parameters["$score"].Value = random.Next(1_000_000);
            score.Parameters["$reached"].Value = i + 1;
            score.ExecuteNonQuery();
        }
        transaction.Commit();
        return userIds;
    }

    private static async Task LoadAsync(HttpClient http, string[] userIds, int rate, int seconds, bool report)
    {
        var total = rate * seconds;
        var latencies = new double[total];
        var failures = 0;
        var random = new Random(7);
        var inFlight = new List<Task>(total);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < total; i++)
        {
            var scheduled = (double)i / rate;
            while (clock.Elapsed.TotalSeconds < scheduled)
            {
                var ahead = scheduled - clock.Elapsed.TotalSeconds;
                if (ahead > 0.002) await Task.Delay(1);
                else Thread.SpinWait(50);
            }
            var index = i;
            var user = userIds[random.Next(userIds.Length)];
            inFlight.Add(Task.Run(async () =>
            {
                try
                {
                    using var response = await http.GetAsync($"/song/record?user_id={user}&song_id=1&skip=0&limit=105", HttpCompletionOption.ResponseHeadersRead);
                    await response.Content.CopyToAsync(Stream.Null);
                    if (response.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref failures);
                }
                catch (HttpRequestException)
                {
                    Interlocked.Increment(ref failures);
                }
                latencies[index] = (clock.Elapsed.TotalSeconds - scheduled) * 1000;
            }));
        }
        await Task.WhenAll(inFlight);
        var elapsed = clock.Elapsed.TotalSeconds;
        if (!report) return;

        Array.Sort(latencies);
        double At(double fraction) => latencies[Math.Min(latencies.Length - 1, (int)(fraction * latencies.Length))];
        Console.WriteLine($"leaderboard reads (limit 105 of {userIds.Length:N0} accounts): {total:N0} requests at {rate:N0}/s " +
                          $"over {elapsed:F1} s, {failures} failed");
        Console.WriteLine($"latency ms: p50 {At(0.50):F2}  p90 {At(0.90):F2}  p99 {At(0.99):F2}  p99.9 {At(0.999):F2}  max {latencies[^1]:F2}");
    }

    /// <summary>The server as players run it: its own process, with its own runtime settings (server GC).</summary>
    private static Process StartServer(Uri address, string db)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(global::Program).Assembly.Location, "--urls", address.ToString(), "--db", db, "--rate-limit", "0" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task WaitHealthyAsync(HttpClient http, Process server)
    {
        while (!server.HasExited)
        {
            try
            {
                using var health = await http.GetAsync("/health");
                if (health.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(20);
        }
        throw new InvalidOperationException($"the server exited with code {server.ExitCode}");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using Pawstack.Server.Ranking;

namespace Pawstack.Bench;

/// <summary>
/// The server under load, on loopback only and bounded in time. It seeds the accounts, starts the real
/// server as its own process(es) and drives them with a fixed-rate open-loop client (<see cref="OpenLoopLoad"/>):
/// the embedded mode (SQLite, ranks in the process) with board reads, a closed-loop throughput run and the
/// mixed load; the scale-out mode (PostgreSQL and Redis) with the mixed load against one instance and
/// against three behind the client's round-robin, then checks that every instance gives the same ranks.
/// The mix is 90 % board reads (105 rows and the own row), 9 % score submissions, 1 % logins.
/// Run: dotnet run -c Release --project bench -- server-load [accounts] [seconds per run] [embedded|scale-out|both|start]
/// Scale-out needs Debian's PostgreSQL and redis-server: it starts a cluster and a Redis of its own (or uses the
/// PostgreSQL that PAWSTACK_BENCH_PG names, in a schema of its own).
/// </summary>
public static class ServerLoadBench
{
    private const int ReadRate = 5_000;
    private const int MixRate = 6_000;
    private const int ScoreRate = 1_000;

    /// <summary>One SQLite file commits one write at a time, each synced to disk: its mix runs slower.</summary>
    private const int EmbeddedMixRate = 1_000;
    private const int Workers = 64;
    private static readonly TimeSpan ClosedLoop = TimeSpan.FromSeconds(5);

    public static async Task<int> RunAsync(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var seconds = TimeSpan.FromSeconds(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10);
        var modes = args.Length > 2 ? args[2] : "both";
        BenchCores.PinClient();
        ThreadPool.SetMinThreads(256, 256);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1_000, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            Timeout = TimeSpan.FromSeconds(10),
        };
        Console.WriteLine($"{Environment.ProcessorCount} cores" +
                          (BenchCores.CanPin ? $" (servers on {BenchCores.ServerCount}, the client on the other {Environment.ProcessorCount - BenchCores.ServerCount})" : "") +
                          $"; {count:N0} accounts; {seconds.TotalSeconds:F0} s per measured run");
        RankLookups(count);
        if (modes is "embedded" or "both") await EmbeddedAsync(http, count, seconds);
        if (modes is "scale-out" or "both") await ScaleOutAsync(http, count, seconds);
        if (modes is "start") await ServerStartBench.RunAsync(http, count);
        return 0;
    }

    /// <summary>The in-process board alone: how long it takes to fill, what it holds, and what a rank lookup costs.</summary>
    private static void RankLookups(int count)
    {
        var ids = new BenchAccounts(count).UserIds;
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var clock = Stopwatch.StartNew();
        var board = new Leaderboard();
        var random = new Random(3);
        for (var i = 0; i < count; i++) board.Set(ids[i], new BoardKey(random.Next(1_000_000), i + 1));
        var filled = clock.Elapsed.TotalMilliseconds;
        var megabytes = (GC.GetTotalMemory(forceFullCollection: true) - before) / 1048576.0;
        const int lookups = 200_000;
        clock.Restart();
        for (var i = 0; i < lookups; i++) board.PlaceOf(ids[random.Next(count)]);
        Console.WriteLine($"in-process board of {count:N0} accounts: filled in {filled:F0} ms, {megabytes:F0} MB; " +
                          $"rank lookup {clock.Elapsed.TotalMicroseconds / lookups:F2} µs (goal <= 50 µs)");
        GC.KeepAlive(board);
    }

    private static async Task EmbeddedAsync(HttpClient http, int count, TimeSpan seconds)
    {
        var folder = Directory.CreateTempSubdirectory("pawstack-server-bench-").FullName;
        try
        {
            var db = Path.Combine(folder, "bench.db");
            var accounts = await BenchAccounts.SeedSqliteAsync(db, count);
            var clock = Stopwatch.StartNew();
            using var server = BenchProcess.GameServer("--db", db);
            await server.WaitHealthyAsync(http);
            Console.WriteLine($"embedded (SQLite, ranks in the process): healthy {clock.Elapsed.TotalMilliseconds:F0} ms after its start, " +
                              $"{server.ResidentMegabytes():F0} MB resident (goal with 1,000,000 accounts: <= 5 s, <= 400 MB)");
            var load = new MixedLoad(http, accounts, [server.Address]);
            await WarmUpAsync(ReadRate, load.Read);
            (await OpenLoopLoad.RunAsync(ReadRate, seconds, load.Read)).Print("embedded, board reads", goalP99: 2);
            var (cpu, client) = (server.CpuTime(), Process.GetCurrentProcess().TotalProcessorTime);
            var (perSecond, errors) = await RawClosedLoop.RunAsync(load.Instances, Workers, ClosedLoop, load.ReadPath);
            Console.WriteLine($"embedded, closed-loop board reads by {Workers} connections: {perSecond:N0} requests/s, {errors} errors " +
                              $"(goal >= 60,000/s on 8 cores; {ServerCores}, busy {(server.CpuTime() - cpu) / ClosedLoop:F1} of them; " +
                              $"the client busy {(Process.GetCurrentProcess().TotalProcessorTime - client) / ClosedLoop:F1} cores)");
            (await OpenLoopLoad.RunAsync(EmbeddedMixRate, seconds, load.Next)).Print("embedded, 90/9/1 mix", goalP99: 5);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task ScaleOutAsync(HttpClient http, int count, TimeSpan seconds)
    {
        var configured = Environment.GetEnvironmentVariable("PAWSTACK_BENCH_PG") is { Length: > 0 } given ? given : null;
        using var postgres = configured == null ? await BenchProcess.PostgresAsync() : null;
        // Loopback only: encryption would measure the cipher, not the server.
        var admin = configured ?? $"Host=127.0.0.1;Port={postgres!.Port};Database=postgres;Username=pawstack;SSL Mode=Disable";
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await BenchPostgres.ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        using var redis = BenchProcess.Redis();
        try
        {
            var accounts = await BenchAccounts.SeedPostgresAsync(new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString(), count);
            foreach (var instances in new[] { 1, 3 })
            {
                // A given database may be shared with other work: then the instances share 30 connections.
                var pool = configured == null ? 60 : 30 / instances;
                var db = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema, MaxPoolSize = pool }.ToString();
                string[] settings = ["--db", db, "--ranks", $"redis://127.0.0.1:{redis.Port}"];
                var servers = Enumerable.Range(0, instances).Select(_ => BenchProcess.GameServer(settings)).ToList();
                try
                {
                    foreach (var server in servers) await server.WaitHealthyAsync(http);
                    var load = new MixedLoad(http, accounts, servers.Select(server => server.Address).ToList());
                    await WarmUpAsync(MixRate, load.Next);
                    var cpu = new CpuShare(servers, redis, postgres);
                    (await OpenLoopLoad.RunAsync(MixRate, seconds, load.Next))
                        .Print($"scale-out (PostgreSQL and Redis), {instances} instance{(instances > 1 ? "s round-robin" : "")}, 90/9/1 mix", goalP99: 5);
                    Console.WriteLine("  " + cpu.Report(MixRate));
                    if (instances > 1) Console.WriteLine($"  every instance agrees on every rank checked: {await AgreementAsync(load)}");
                    var (perSecond, errors) = await RawClosedLoop.RunAsync(load.Instances, Workers, ClosedLoop, load.ReadPath);
                    Console.WriteLine($"  closed-loop board reads by {Workers} clients: {perSecond:N0} requests/s, {errors} errors");
                    // The write path by itself, at a rate that leaves the servers idle most of the time: its own cost.
                    if (instances == 1)
                        (await OpenLoopLoad.RunAsync(ScoreRate, seconds / 2, load.Score)).Print($"  score submissions alone at {ScoreRate:N0}/s", goalP99: 5);
                }
                finally
                {
                    foreach (var server in servers) server.Dispose();
                }
            }
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await BenchPostgres.ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static string ServerCores => BenchCores.CanPin ? $"the server on {BenchCores.ServerCount} cores" : "client and server share every core";

    /// <summary>Until the server's code is compiled at its final tier: a quarter of the rate, then the full rate.</summary>
    private static async Task WarmUpAsync(int rate, Func<int, OpenLoopLoad.Request> next)
    {
        await OpenLoopLoad.RunAsync(rate / 4, TimeSpan.FromSeconds(1), next);
        await OpenLoopLoad.RunAsync(rate, TimeSpan.FromSeconds(2), next);
    }

    private static async Task<string> AgreementAsync(MixedLoad load)
    {
        try
        {
            return await load.InstancesAgreeAsync() ? "yes" : "NO";
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return $"could not be checked ({error.Message})";
        }
    }
}

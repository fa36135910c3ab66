using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Npgsql;
using Pawstack.Server;

namespace Pawstack.Bench;

/// <summary>
/// How long a single server with its ranks in the process takes to start on a large store, and what it then
/// holds, on SQLite and on PostgreSQL: the accounts are seeded straight into the store, the server is started
/// as its own process and timed until /health answers; its resident memory is read then and again after
/// it kept every account's record (it reads them after it is healthy) and after board reads by many different callers.
/// </summary>
public static class ServerStartBench
{
    private const int ReadRate = 2_000;
    private static readonly TimeSpan ReadTime = TimeSpan.FromSeconds(5);

    public static async Task RunAsync(HttpClient http, int count)
    {
        var folder = Directory.CreateTempSubdirectory("pawstack-server-start-").FullName;
        try
        {
            var db = Path.Combine(folder, "bench.db");
            var accounts = await BenchAccounts.SeedSqliteAsync(db, count);
            await MeasureAsync(http, "SQLite", accounts, ["--db", db]);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }

        var admin = BenchPostgres.ConnectionString;
        var schema = "bench_" + Guid.NewGuid().ToString("N");
        await BenchPostgres.ExecuteAsync(admin, $"CREATE SCHEMA {schema}");
        try
        {
            var db = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString();
            var accounts = await BenchAccounts.SeedPostgresAsync(db, count);
            await MeasureAsync(http, "PostgreSQL", accounts, ["--db", db]);
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await BenchPostgres.ExecuteAsync(admin, $"DROP SCHEMA {schema} CASCADE");
        }
    }

    private static async Task MeasureAsync(HttpClient http, string store, BenchAccounts accounts, string[] settings)
    {
        var clock = Stopwatch.StartNew();
        using var server = BenchProcess.GameServer(settings);
        await server.WaitHealthyAsync(http);
        var started = clock.Elapsed.TotalSeconds;
        var resident = server.ResidentMegabytes();
        Console.WriteLine($"start, {store}, ranks in the process, {accounts.UserIds.Length:N0} accounts: healthy {started:F2} s after its start, " +
                          $"{resident:F0} MB resident (goal with 1,000,000 accounts: <= 5 s, <= 400 MB)");
        var kept = await server.WaitForOutputAsync(GameServerStartup.AccountsKept, TimeSpan.FromSeconds(60));
        Console.WriteLine(kept
            ? $"  every account's record kept {clock.Elapsed.TotalSeconds:F2} s after its start, {server.ResidentMegabytes():F0} MB resident"
            : "  the account records were not all kept within 60 s");
        var load = new MixedLoad(http, accounts, [server.Address]);
        var reads = await OpenLoopLoad.RunAsync(ReadRate, ReadTime, load.Read);
        reads.Print($"  then board reads by random callers at {ReadRate:N0}/s", goalP99: 2);
        Console.WriteLine($"  {server.ResidentMegabytes():F0} MB resident after those reads");
    }
}

using System.Diagnostics;

namespace Pawstack.Bench;

/// <summary>How many cores each program of a load run kept busy on average since this was made: where the run's CPU went.</summary>
public sealed class CpuShare
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly IReadOnlyList<BenchProcess> servers;
    private readonly BenchProcess redis;
    private readonly BenchProcess? postgres;
    private readonly TimeSpan[] serversBefore;
    private readonly TimeSpan redisBefore;
    private readonly TimeSpan postgresBefore;
    private readonly TimeSpan clientBefore = Process.GetCurrentProcess().TotalProcessorTime;

    public CpuShare(IReadOnlyList<BenchProcess> servers, BenchProcess redis, BenchProcess? postgres)
    {
        this.servers = servers;
        this.redis = redis;
        this.postgres = postgres;
        serversBefore = servers.Select(server => server.CpuTime()).ToArray();
        redisBefore = redis.CpuTime();
        postgresBefore = postgres?.TreeCpuTime() ?? TimeSpan.Zero;
    }

    /// <summary>
    /// "cores busy: servers 2.1 (0.7 + 0.7 + 0.7), Redis 0.3, PostgreSQL 1.2, client 1.5; the servers' CPU per
    /// request 0.35 ms", for a load of <paramref name="requestsPerSecond"/>.
    /// </summary>
    public string Report(int requestsPerSecond)
    {
        var elapsed = clock.Elapsed;
        var each = servers.Select((server, i) => (server.CpuTime() - serversBefore[i]) / elapsed).ToList();
        var client = (Process.GetCurrentProcess().TotalProcessorTime - clientBefore) / elapsed;
        return $"cores busy: servers {each.Sum():F2}" + (each.Count > 1 ? $" ({string.Join(" + ", each.Select(cores => cores.ToString("F2")))})" : "") +
               $", Redis {(redis.CpuTime() - redisBefore) / elapsed:F2}" +
               (postgres != null ? $", PostgreSQL {(postgres.TreeCpuTime() - postgresBefore) / elapsed:F2}" : "") +
               $", client {client:F2}; the servers' CPU per request {each.Sum() * 1000 / requestsPerSecond:F2} ms";
    }
}

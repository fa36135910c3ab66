using System.Collections.Concurrent;

namespace Pawstack.Server.Endpoints;

/// <summary>
/// Logs a request that failed inside the server as one line without a stack trace, and at most once a
/// minute for the same failure, so that a client repeating a bad request cannot fill the log.
/// </summary>
public sealed class FailureLog(ILogger<FailureLog> log, TimeProvider clock)
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMinutes(1);
    private const int MaxKinds = 256;

    private sealed class Kind
    {
        public DateTimeOffset LoggedAt;
        public int Unlogged;
    }

    private readonly ConcurrentDictionary<string, Kind> kinds = new(StringComparer.Ordinal);

    public void Report(string method, string path, Exception error)
    {
        var firstLine = error.Message.Split('\n', 2)[0].Trim();
        var key = $"{error.GetType().FullName}|{method} {path}|{firstLine}";
        if (kinds.Count >= MaxKinds && !kinds.ContainsKey(key)) kinds.Clear();
        var kind = kinds.GetOrAdd(key, _ => new Kind { LoggedAt = DateTimeOffset.MinValue });
        int unlogged;
        lock (kind)
        {
            var now = clock.GetUtcNow();
            if (now - kind.LoggedAt < Quiet)
            {
                kind.Unlogged++;
                return;
            }
            (unlogged, kind.Unlogged, kind.LoggedAt) = (kind.Unlogged, 0, now);
        }
        var repeats = unlogged > 0 ? $" ({unlogged} more like it since the last line)" : "";
        log.LogError("{Method} {Path} failed: {Type}: {Message}{Repeats}", method, path, error.GetType().Name, firstLine, repeats);
    }
}

using System.Collections.Concurrent;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// The directory of servers that share one database. An account row is always read from the database; the
/// records shown as board rows are kept for one second, because every player reads the same top page and
/// fetching its 105 rows per read is what limits a server. Ranks and points never come from here, so a
/// board row may show a name or coin count up to a second old, never an old place; a write through this
/// server drops its own copy at once.
/// </summary>
public sealed class StoredAccounts(IGameStore store) : IAccountDirectory
{
    private const long KeepMilliseconds = 1_000;
    private const int SweepAbove = 20_000;

    private readonly ConcurrentDictionary<string, (RecordJson Json, long Expires)> recent = new(StringComparer.Ordinal);

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async ValueTask<AccountRow?> FindAsync(string userId) => (await store.FindAccountsAsync([userId])).FirstOrDefault();

    public async ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds)
    {
        var now = Environment.TickCount64;
        var records = new Dictionary<string, RecordJson>(userIds.Count, StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var userId in userIds)
        {
            if (recent.TryGetValue(userId, out var kept) && kept.Expires > now) records[userId] = kept.Json;
            else missing.Add(userId);
        }
        if (missing.Count == 0) return records;
        if (recent.Count > SweepAbove) Sweep(now);
        foreach (var row in await store.FindAccountsAsync(missing))
        {
            var json = RecordJson.Of(UserRecord.From(row, 0, 0));
            records[row.UserId] = json;
            recent[row.UserId] = (json, now + KeepMilliseconds);
        }
        return records;
    }

    public void Put(AccountRow row) => recent.TryRemove(row.UserId, out _);

    public AccountRow Add(AccountRow row) => row;

    private void Sweep(long now)
    {
        foreach (var (userId, kept) in recent)
        {
            if (kept.Expires <= now) recent.TryRemove(userId, out _);
        }
    }
}

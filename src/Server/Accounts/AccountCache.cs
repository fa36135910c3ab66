using System.Collections.Concurrent;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Every account's stored row, with its record's JSON made once, held in memory so that reads (a leaderboard
/// page names 105 accounts) never wait on the database. Loaded at start; each write puts the row its
/// transaction committed, under the write turn of the in-process index, so the cache follows the commits.
/// </summary>
public sealed class AccountCache(IGameStore store) : IAccountDirectory
{
    private sealed record Entry(AccountRow Row, RecordJson Json);

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        await foreach (var row in store.ReadAccountsAsync(cancellationToken).WithCancellation(cancellationToken)) Put(row);
    }

    public ValueTask<AccountRow?> FindAsync(string userId) =>
        ValueTask.FromResult(entries.TryGetValue(userId, out var entry) ? entry.Row : null);

    public ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds)
    {
        var records = new Dictionary<string, RecordJson>(userIds.Count, StringComparer.Ordinal);
        foreach (var userId in userIds)
        {
            if (entries.TryGetValue(userId, out var entry)) records[userId] = entry.Json;
        }
        return ValueTask.FromResult<IReadOnlyDictionary<string, RecordJson>>(records);
    }

    public void Put(AccountRow row) => entries[row.UserId] = Of(row);

    public AccountRow Add(AccountRow row) => entries.GetOrAdd(row.UserId, Of(row)).Row;

    private static Entry Of(AccountRow row) => new(row, RecordJson.Of(UserRecord.From(row, 0, 0)));
}

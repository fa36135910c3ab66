using System.Collections.Concurrent;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Every account's stored row, with its record's JSON made once, held in memory so that reads (a leaderboard
/// page names 105 accounts) never wait on the database. Loaded at start; each write puts the row its
/// transaction committed, under the write turn of <see cref="Ranking.Leaderboards"/>, so the cache follows
/// the commits in their order.
/// </summary>
public sealed class AccountCache
{
    private sealed record Entry(AccountRow Row, RecordJson Json);

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public int Count => entries.Count;

    public async Task LoadAsync(IAsyncEnumerable<AccountRow> stored, CancellationToken cancellationToken)
    {
        await foreach (var row in stored.WithCancellation(cancellationToken)) Put(row);
    }

    public AccountRow? Find(string userId) => entries.TryGetValue(userId, out var entry) ? entry.Row : null;

    /// <summary>The account's record as JSON bytes, ready to be written with any place.</summary>
    public RecordJson? Json(string userId) => entries.TryGetValue(userId, out var entry) ? entry.Json : null;

    /// <summary>The row a write committed; call after the commit, holding the write turn.</summary>
    public void Put(AccountRow row) => entries[row.UserId] = Of(row);

    /// <summary>A row a login read: new accounts are added, known ones keep the row of their last write.</summary>
    public AccountRow Add(AccountRow row) => entries.GetOrAdd(row.UserId, Of(row)).Row;

    private static Entry Of(AccountRow row) => new(row, RecordJson.Of(UserRecord.From(row, 0, 0)));
}

using System.Collections.Concurrent;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// The records a single server reads most, with their JSON made once: the top page's rows, which every
/// board read names, and the accounts that played lately; any other is read from the store when asked for,
/// together with those that other requests ask for at the same time. Two generations bound it whatever the
/// number of accounts: a record found in the older one moves to the newer, and when the newer is full the
/// older is dropped, so what is read often stays. Each write puts the row its transaction committed, in its
/// account's write turn of the in-process index, so the cache follows each account's commits; a row read
/// from the store is kept only if no write came in meanwhile.
/// </summary>
public sealed class AccountCache(IGameStore store, int capacity) : IAccountDirectory
{
    private sealed record Entry(AccountRow Row, RecordJson Json);

    private readonly BatchedAccountReads reads = new(store);
    private readonly Lock changes = new();
    private readonly int generationSize = Math.Max(1, capacity / 2);
    private volatile ConcurrentDictionary<string, Entry> recent = NewGeneration();
    private volatile ConcurrentDictionary<string, Entry> older = NewGeneration();
    private long writes;

    /// <summary>How many records are kept now.</summary>
    public int Count => recent.Count + older.Count;

    public async ValueTask<AccountRow?> FindAsync(string userId)
    {
        if (Kept(userId) is { } entry) return entry.Row;
        var before = Interlocked.Read(ref writes);
        var rows = await reads.FindAsync([userId]);
        return rows.Count == 0 ? null : Keep(rows[0], before).Row;
    }

    public async ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds)
    {
        var records = new Dictionary<string, RecordJson>(userIds.Count, StringComparer.Ordinal);
        List<string>? missing = null;
        foreach (var userId in userIds)
        {
            if (Kept(userId) is { } entry) records[userId] = entry.Json;
            else (missing ??= []).Add(userId);
        }
        if (missing == null) return records;
        var before = Interlocked.Read(ref writes);
        foreach (var row in await reads.FindAsync(missing)) records[row.UserId] = Keep(row, before).Json;
        return records;
    }

    public void Put(AccountRow row)
    {
        var entry = Of(row);
        lock (changes)
        {
            writes++;
            older.TryRemove(row.UserId, out _);
            Insert(row.UserId, entry);
        }
    }

    public AccountRow Add(AccountRow row) => Kept(row.UserId)?.Row ?? row;

    private Entry? Kept(string userId)
    {
        if (recent.TryGetValue(userId, out var entry)) return entry;
        if (!older.TryGetValue(userId, out entry)) return null;
        lock (changes)
        {
            // Moved only if no write replaced it since it was found.
            if (older.TryGetValue(userId, out var still) && ReferenceEquals(still, entry))
            {
                older.TryRemove(userId, out _);
                Insert(userId, entry);
            }
        }
        return entry;
    }

    /// <summary>The entry of a row read from the store, kept unless a write committed since <paramref name="before"/>.</summary>
    private Entry Keep(AccountRow row, long before)
    {
        var entry = Of(row);
        lock (changes)
        {
            if (writes != before) return recent.TryGetValue(row.UserId, out var written) ? written : entry;
            Insert(row.UserId, entry);
        }
        return entry;
    }

    private void Insert(string userId, Entry entry)
    {
        if (recent.Count >= generationSize && !recent.ContainsKey(userId))
        {
            older = recent;
            recent = NewGeneration();
        }
        recent[userId] = entry;
    }

    private static ConcurrentDictionary<string, Entry> NewGeneration() => new(StringComparer.Ordinal);

    private static Entry Of(AccountRow row) => new(row, RecordJson.Of(UserRecord.From(row, 0, 0)));
}

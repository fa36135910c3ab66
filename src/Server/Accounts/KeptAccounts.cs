using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Every account of a single server in memory, as its record's escaped values (about a hundred bytes each),
/// numbered by the ids the boards share: a board read finds its caller's record and every row's without a
/// database round trip and without a lock. The records are read in one stream after the server started;
/// until then, or for an account made since, the store is asked on demand. Each write puts the row its
/// transaction committed, inside its account's write turn; a row read from the store takes an account's place
/// only while it has none, so a row read before a write cannot replace the row that write committed.
/// </summary>
public sealed class KeptAccounts(IGameStore store, AccountIds ids) : IAccountDirectory
{
    private readonly BatchedAccountReads reads = new(store);
    private readonly Lock changes = new();
    // Each account's record values by account number (no object around each: 24 bytes an account less);
    // grown and written only under changes, read without a lock.
    private volatile byte[]?[] records = new byte[]?[1024];
    private long version;

    /// <summary>Changes with every write that puts a row: a reply made of records before it is stale once it moved.</summary>
    public long Version => Interlocked.Read(ref version);

    /// <summary>How many accounts are kept now.</summary>
    public int Count => records.Count(record => record != null);

    /// <summary>The kept record of <paramref name="userId"/>, null when it is not kept (yet).</summary>
    public RecordJson? Kept(string userId)
    {
        var number = ids.Find(userId);
        var table = records;
        return number >= 0 && number < table.Length && Volatile.Read(ref table[number]) is { } values ? RecordJson.OfValues(values) : null;
    }

    /// <summary>Reads every stored account once and keeps those that have no record yet; gives how many it read.</summary>
    public async Task<int> LoadAsync(CancellationToken cancellationToken)
    {
        const int Chunk = 1_000;
        const int LargeLoad = 100_000;
        var (rows, read) = (new List<AccountRow>(Chunk), 0);
        await foreach (var row in store.ReadAccountsAsync(cancellationToken).WithCancellation(cancellationToken))
        {
            rows.Add(row);
            if (++read % Chunk != 0) continue;
            KeepAll(rows);
            rows.Clear();
        }
        KeepAll(rows);
        // Each record read left about a kilobyte of garbage behind (a million: a gigabyte): give the room the
        // collector took for it back once, rather than carry it for the life of the server.
        if (read >= LargeLoad) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return read;
    }

    public async ValueTask<AccountRow?> FindAsync(string userId)
    {
        if (Kept(userId) is { } record) return record.ToRow();
        var rows = await reads.FindAsync([userId]);
        return rows.Count == 0 ? null : Keep(rows[0]).ToRow();
    }

    public ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds)
    {
        var found = new Dictionary<string, RecordJson>(userIds.Count, StringComparer.Ordinal);
        List<string>? missing = null;
        foreach (var userId in userIds)
        {
            if (Kept(userId) is { } record) found[userId] = record;
            else (missing ??= []).Add(userId);
        }
        return missing == null ? ValueTask.FromResult<IReadOnlyDictionary<string, RecordJson>>(found) : ReadMissingAsync(found, missing);
    }

    public void Put(AccountRow row)
    {
        var record = RecordJson.Of(row);
        lock (changes)
        {
            Store(ids.Add(row.UserId), record);
            Interlocked.Increment(ref version);
        }
    }

    public AccountRow Add(AccountRow row) => Kept(row.UserId) is { } kept ? kept.ToRow() : Keep(row).ToRow();

    private async ValueTask<IReadOnlyDictionary<string, RecordJson>> ReadMissingAsync(Dictionary<string, RecordJson> found, List<string> missing)
    {
        foreach (var row in await reads.FindAsync(missing)) found[row.UserId] = Keep(row);
        return found;
    }

    /// <summary>The record of a row read from the store, kept unless the account already has one, which is then newer or the same.</summary>
    private RecordJson Keep(AccountRow row)
    {
        var record = RecordJson.Of(row);
        var number = ids.Add(row.UserId);
        lock (changes)
        {
            if (number < records.Length && records[number] is { } kept) return RecordJson.OfValues(kept);
            Store(number, record);
        }
        return record;
    }

    private void KeepAll(List<AccountRow> rows)
    {
        var made = rows.Select(row => (Number: ids.Add(row.UserId), Record: RecordJson.Of(row))).ToList();
        lock (changes)
        {
            foreach (var (number, record) in made)
            {
                if (number >= records.Length || records[number] == null) Store(number, record);
            }
        }
    }

    private void Store(int number, RecordJson record)
    {
        var table = records;
        if (number >= table.Length)
        {
            var grown = new byte[]?[Math.Max(number + 1, table.Length * 2)];
            Array.Copy(table, grown, table.Length);
            records = table = grown;
        }
        Volatile.Write(ref table[number], record.Values);
    }
}

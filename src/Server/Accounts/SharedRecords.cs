using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Every account's record, kept by a server that shares its database with others, each under the records
/// version that was newest before it was read from the database. Every record write moves that version in
/// Redis before its reply and gives the account the new count, so a kept record is current exactly while its
/// account's count is no higher than the one it is kept under: a read checks that count (which comes with
/// its places in one Redis call) instead of asking the database.
/// </summary>
public sealed class SharedRecords(IGameStore store, AccountIds ids)
{
    private sealed record Kept(byte[] Values, RecordsVersion Version);

    private readonly BatchedAccountReads reads = new(store);
    private readonly Lock changes = new();
    // Grown and written only under changes, read without a lock.
    private volatile Kept?[] records = new Kept?[1024];

    /// <summary>The kept record of <paramref name="userId"/> if it holds the account's last record write, <paramref name="account"/>; else null.</summary>
    public RecordJson? Current(string userId, RecordsVersion account)
    {
        var number = ids.Find(userId);
        var table = records;
        return number >= 0 && number < table.Length && Volatile.Read(ref table[number]) is { } kept && kept.Version.Covers(account)
            ? RecordJson.OfValues(kept.Values)
            : null;
    }

    /// <summary>
    /// Reads the records of those of <paramref name="userIds"/> that exist from the database and keeps them
    /// under <paramref name="newest"/>, which must have been read from Redis before this call.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, RecordJson>> ReadAsync(IReadOnlyCollection<string> userIds, RecordsVersion newest)
    {
        var rows = await reads.FindAsync(userIds);
        var found = new Dictionary<string, RecordJson>(rows.Count, StringComparer.Ordinal);
        foreach (var row in rows) found[row.UserId] = Keep(row, newest);
        return found;
    }

    /// <summary>Reads every stored account once, under <paramref name="newest"/> (read from Redis before); gives how many it read.</summary>
    public async Task<int> LoadAsync(RecordsVersion newest, CancellationToken cancellationToken)
    {
        var read = 0;
        await foreach (var row in store.ReadAccountsAsync(cancellationToken).WithCancellation(cancellationToken))
        {
            Keep(row, newest);
            read++;
        }
        return read;
    }

    /// <summary>A record read under an older version of the same build does not replace the one kept.</summary>
    private RecordJson Keep(AccountRow row, RecordsVersion version)
    {
        var record = RecordJson.Of(row);
        var number = ids.Add(row.UserId);
        lock (changes)
        {
            var table = records;
            if (number >= table.Length)
            {
                var grown = new Kept?[Math.Max(number + 1, table.Length * 2)];
                Array.Copy(table, grown, table.Length);
                records = table = grown;
            }
            var kept = table[number];
            if (kept == null || kept.Version.Epoch != version.Epoch || kept.Version.Number <= version.Number)
                Volatile.Write(ref table[number], new Kept(record.Values, version));
        }
        return record;
    }
}

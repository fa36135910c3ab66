using System.Collections.Concurrent;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// The directory of servers that share one database. An account row is always read from the database. The
/// top page's rows and board readers' own records are kept for good (<see cref="Kept"/>), under versions
/// that every record write moves in Redis before its reply. For the other reads (other pages, other boards'
/// points, room-mates) the records shown as board rows are kept for one second: such a row may show a name
/// or coin count up to a second old, never an old place, and a write through this server drops its copy.
/// </summary>
public sealed class StoredAccounts(IGameStore store, SharedRecords kept, Func<Task<RecordsVersion>> newestRecords) : IAccountDirectory
{
    private const long KeepMilliseconds = 1_000;
    private const long SweepEveryMilliseconds = 10_000;

    /// <summary>
    /// Each account's last fetch, kept while it is fresh. Reads that want an account whose fetch is still
    /// under way wait for it rather than asking the database again: when the top page expires, every
    /// concurrent reader would otherwise fetch the same 105 rows at once.
    /// </summary>
    private readonly ConcurrentDictionary<string, (Task<IReadOnlyDictionary<string, RecordJson>> Fetch, long Expires)> recent = new(StringComparer.Ordinal);
    /// <summary>
    /// Every board read wants its caller's record, which is seldom kept: fetched one query each, those
    /// round trips to the database were most of a read's time, so reads in flight together share one.
    /// </summary>
    private readonly BatchedAccountReads reads = new(store);

    private long nextSweep = Environment.TickCount64 + SweepEveryMilliseconds;

    /// <summary>Every account's record under the records version it is current at.</summary>
    public SharedRecords Kept => kept;

    /// <summary>Keeps every account's record under the newest records version, read before them.</summary>
    public async Task<int> LoadAsync(CancellationToken cancellationToken) => await kept.LoadAsync(await newestRecords(), cancellationToken);

    public async ValueTask<AccountRow?> FindAsync(string userId) => (await reads.FindAsync([userId])).FirstOrDefault();

    public async ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds)
    {
        var now = Environment.TickCount64;
        var mine = new TaskCompletionSource<IReadOnlyDictionary<string, RecordJson>>(TaskCreationOptions.RunContinuationsAsynchronously);
        var claimed = new List<string>();
        var fetches = new Dictionary<string, Task<IReadOnlyDictionary<string, RecordJson>>>(userIds.Count, StringComparer.Ordinal);
        foreach (var userId in userIds)
        {
            if (!recent.TryGetValue(userId, out var kept) || !Fresh(kept, now))
            {
                kept = recent.AddOrUpdate(userId, _ => (mine.Task, now + KeepMilliseconds),
                    (_, old) => Fresh(old, now) ? old : (mine.Task, now + KeepMilliseconds));
                if (kept.Fetch == mine.Task) claimed.Add(userId);
            }
            fetches[userId] = kept.Fetch;
        }
        if (claimed.Count > 0) await FetchAsync(claimed, mine);

        var records = new Dictionary<string, RecordJson>(userIds.Count, StringComparer.Ordinal);
        foreach (var (userId, fetch) in fetches)
        {
            if ((await fetch).TryGetValue(userId, out var json)) records[userId] = json;
        }
        return records;
    }

    public void Put(AccountRow row) => recent.TryRemove(row.UserId, out _);

    public AccountRow Add(AccountRow row) => row;

    /// <summary>A fetch that failed is not kept: the next read asks again.</summary>
    private static bool Fresh((Task Fetch, long Expires) kept, long now) => kept.Expires > now && !kept.Fetch.IsFaulted;

    private async Task FetchAsync(List<string> userIds, TaskCompletionSource<IReadOnlyDictionary<string, RecordJson>> fetch)
    {
        // On a clock rather than past a count: counting the entries takes every lock of the dictionary.
        var now = Environment.TickCount64;
        var due = Volatile.Read(ref nextSweep);
        if (now >= due && Interlocked.CompareExchange(ref nextSweep, now + SweepEveryMilliseconds, due) == due) Sweep(now);
        try
        {
            var rows = await reads.FindAsync(userIds);
            var records = new Dictionary<string, RecordJson>(rows.Count, StringComparer.Ordinal);
            foreach (var row in rows) records[row.UserId] = RecordJson.Of(UserRecord.From(row, 0, 0));
            fetch.SetResult(records);
            // An id with no account is not kept: a login on another server may create it any moment.
            foreach (var userId in userIds)
            {
                if (!records.ContainsKey(userId) && recent.TryGetValue(userId, out var kept) && kept.Fetch == fetch.Task)
                    recent.TryRemove(KeyValuePair.Create(userId, kept));
            }
        }
        catch (Exception error)
        {
            fetch.SetException(error);
            throw;
        }
    }

    private void Sweep(long now)
    {
        foreach (var (userId, kept) in recent)
        {
            if (!Fresh(kept, now)) recent.TryRemove(userId, out _);
        }
    }
}

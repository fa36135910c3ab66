using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Reads account rows for many requests together: ids asked for while the reads in flight run wait for the
/// next one, which fetches all of them in one query. At most <see cref="Readers"/> queries run at a time,
/// so a burst of a thousand callers costs a few queries and a few database connections, not one each.
/// </summary>
public sealed class BatchedAccountReads(IGameStore store)
{
    public const int Readers = 4;

    /// <summary>Ids per query: well inside SQLite's limit of parameters.</summary>
    public const int MaxBatch = 500;

    private readonly Lock gate = new();
    private readonly Dictionary<string, TaskCompletionSource<AccountRow?>> waiting = new(StringComparer.Ordinal);
    private int running;

    /// <summary>
    /// The stored accounts among <paramref name="userIds"/>. Every query that serves them starts after this
    /// call, so it sees every write committed before the call.
    /// </summary>
    public async Task<IReadOnlyList<AccountRow>> FindAsync(IReadOnlyCollection<string> userIds)
    {
        var reads = new List<Task<AccountRow?>>(userIds.Count);
        var start = false;
        lock (gate)
        {
            foreach (var userId in userIds)
            {
                if (!waiting.TryGetValue(userId, out var read))
                    waiting[userId] = read = new TaskCompletionSource<AccountRow?>(TaskCreationOptions.RunContinuationsAsynchronously);
                reads.Add(read.Task);
            }
            if (running < Readers && waiting.Count > 0)
            {
                running++;
                start = true;
            }
        }
        if (start) _ = Task.Run(ReadWaitingAsync);
        var rows = await Task.WhenAll(reads);
        return rows.OfType<AccountRow>().ToList();
    }

    private async Task ReadWaitingAsync()
    {
        while (true)
        {
            Dictionary<string, TaskCompletionSource<AccountRow?>> batch;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    running--;
                    return;
                }
                batch = waiting.Take(MaxBatch).ToDictionary(StringComparer.Ordinal);
                foreach (var userId in batch.Keys) waiting.Remove(userId);
            }
            try
            {
                var found = (await store.FindAccountsAsync(batch.Keys)).ToDictionary(row => row.UserId, StringComparer.Ordinal);
                foreach (var (userId, read) in batch) read.SetResult(found.GetValueOrDefault(userId));
            }
            catch (Exception error)
            {
                foreach (var read in batch.Values) read.SetException(error);
            }
        }
    }
}

using System.Collections.Concurrent;
using Pawstack.Server.Accounts;
using Pawstack.Server.Endpoints;

namespace Pawstack.Server.Ranking.Redis;

/// <summary>
/// Reads of a board's top page by servers that share their ranks, made as a single server makes them: the
/// page's finished bytes are kept under the board's version in Redis, which every write that changes the
/// top rows' places or records moves before its reply, and the caller's record is kept under its account's
/// records version; a read costs one Redis call and a copy. Readers that find the page out of date share
/// one making of it.
/// </summary>
public sealed class SharedTopPages(RedisRankIndex ranks, SharedRecords records)
{
    private sealed record Page(string Version, int Limit, Task<byte[]> Bytes);

    private readonly ConcurrentDictionary<string, Page> pages = new(StringComparer.Ordinal);

    /// <summary>The first <paramref name="limit"/> (1 to 200) rows of <paramref name="board"/>, then the caller's own row.</summary>
    public async ValueTask<BoardReply> ReadAsync(string board, string userId, int limit)
    {
        var read = await ranks.ReadTopPageAsync(board, userId);
        var own = records.Current(userId, read.OwnRecord) ?? await FromStoreAsync(userId, read.Newest)
            ?? throw RequestException.NotFound($"no account {userId}");
        return new BoardReply(await PageAsync(board, read.PageVersion, limit), [new BoardRow(own, read.Own.Rank, read.Own.Score)]);
    }

    private async Task<RecordJson?> FromStoreAsync(string userId, RecordsVersion newest) =>
        (await records.ReadAsync([userId], newest)).GetValueOrDefault(userId);

    private async Task<byte[]> PageAsync(string board, string version, int limit)
    {
        while (true)
        {
            var kept = pages.GetValueOrDefault(board);
            if (kept != null && kept.Version == version && kept.Limit == limit && !kept.Bytes.IsFaulted) return await kept.Bytes;
            var making = new TaskCompletionSource<byte[]>(TaskCreationOptions.RunContinuationsAsynchronously);
            var mine = new Page(version, limit, making.Task);
            if (kept == null ? !pages.TryAdd(board, mine) : !pages.TryUpdate(board, mine, kept)) continue;
            try
            {
                making.SetResult(await MakeAsync(board, limit));
            }
            catch (Exception error)
            {
                making.SetException(error);
                pages.TryRemove(KeyValuePair.Create(board, mine));
            }
            return await making.Task;
        }
    }

    /// <summary>Made after the version was read, so the page is never older than the version it is kept under.</summary>
    private async Task<byte[]> MakeAsync(string board, int limit)
    {
        var (newest, places) = await ranks.TopWithVersionsAsync(board, limit);
        var found = new Dictionary<string, RecordJson>(places.Count, StringComparer.Ordinal);
        List<string>? stale = null;
        foreach (var (place, version) in places)
        {
            if (records.Current(place.UserId, version) is { } record) found[place.UserId] = record;
            else (stale ??= []).Add(place.UserId);
        }
        if (stale != null)
        {
            foreach (var (userId, record) in await records.ReadAsync(stale, newest)) found[userId] = record;
        }
        var rows = new List<BoardRow>(places.Count);
        foreach (var (place, _) in places)
        {
            if (found.TryGetValue(place.UserId, out var record)) rows.Add(new BoardRow(record, place.Rank, place.Score));
        }
        return BoardReply.Page(rows);
    }
}

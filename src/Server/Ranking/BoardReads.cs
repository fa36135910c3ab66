using System.Collections.Concurrent;
using Pawstack.Server.Accounts;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Ranking.Redis;

namespace Pawstack.Server.Ranking;

/// <summary>
/// Board reads. Where the ranks and the records are both in this process (a single server), the top page
/// of a board, which nearly every read asks for, is kept as finished bytes under the board's top version
/// and the records' version, so a read costs the caller's own row and one copy; servers that share their
/// ranks keep it under versions kept in Redis (<see cref="SharedTopPages"/>). Any other read is put together
/// by <see cref="ScoreService"/>.
/// </summary>
public sealed class BoardReads(ScoreService scores, IRankIndex ranks, IAccountDirectory directory)
{
    private sealed record TopPage(Leaderboard Board, long TopVersion, long RecordsVersion, int Limit, byte[] Bytes);

    private readonly Leaderboards? local = ranks as Leaderboards;
    private readonly KeptAccounts? kept = directory as KeptAccounts;
    private readonly SharedTopPages? shared = ranks is RedisRankIndex redis && directory is StoredAccounts stored ? new SharedTopPages(redis, stored.Kept) : null;
    private readonly ConcurrentDictionary<string, TopPage> pages = new(StringComparer.Ordinal);

    /// <summary>As <see cref="ScoreService.ReadAsync"/> reads it.</summary>
    public async ValueTask<BoardReply> ReadAsync(string board, string userId, long skip, int limit, bool roomOnly, bool pointIsScore)
    {
        // A row's point from another board would make the page depend on that board's every write.
        var topPage = !roomOnly && skip <= 0 && limit <= Leaderboard.TopPlaces && pointIsScore;
        if (topPage && shared != null && limit > 0) return await shared.ReadAsync(board, userId, limit);
        if (!topPage || local == null || kept == null)
            return new BoardReply(await scores.ReadAsync(board, userId, skip, limit, roomOnly, pointIsScore));
        var index = local.Read(board);
        var own = index.PlaceOf(userId);
        var ownRecord = kept.Kept(userId) ?? await FromStoreAsync(userId) ?? throw RequestException.NotFound($"no account {userId}");
        return new BoardReply(await TopAsync(board, index, limit, kept), [new BoardRow(ownRecord, own.Rank, own.Score)]);
    }

    private async ValueTask<byte[]> TopAsync(string board, Leaderboard index, int limit, KeptAccounts records)
    {
        // Read before the page is made: a page made after a version is current while the version stays.
        var (topVersion, recordsVersion) = (index.TopVersion, records.Version);
        if (pages.TryGetValue(board, out var page) && ReferenceEquals(page.Board, index) &&
            page.TopVersion == topVersion && page.RecordsVersion == recordsVersion && page.Limit == limit)
            return page.Bytes;
        var places = index.Top(0, limit);
        var named = await directory.RecordsAsync(places.Select(place => place.UserId).ToList());
        var rows = new List<BoardRow>(places.Count);
        foreach (var place in places)
        {
            if (named.TryGetValue(place.UserId, out var record)) rows.Add(new BoardRow(record, place.Rank, place.Score));
        }
        var bytes = BoardReply.Page(rows);
        pages[board] = new TopPage(index, topVersion, recordsVersion, limit, bytes);
        return bytes;
    }

    private async ValueTask<RecordJson?> FromStoreAsync(string userId) =>
        (await directory.RecordsAsync([userId])).GetValueOrDefault(userId);
}

using Pawstack.Server.Accounts;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Ranking;

/// <summary>Score submissions and board reads: places from the rank index, the rest of each row from the account directory.</summary>
public sealed class ScoreService(IGameStore store, IRankIndex ranks, AccountService accounts, IAccountDirectory directory)
{
    /// <summary>How many room-mates a friends-only read considers.</summary>
    public const int MaxRoomMates = 1000;

    /// <summary>
    /// Sets the account's score on a board (or raises it, with <paramref name="keepBest"/>) for the holder of
    /// the session <paramref name="tokenHash"/>, which must be the account's own, and gives the account's
    /// record and place. The session is checked inside the write's transaction: one round trip less.
    /// </summary>
    public Task<(AccountRow Account, BoardPlace Place)> SubmitAsync(string userId, string board, long score, bool keepBest, string tokenHash) =>
        ranks.WriteAsync(userId, async () =>
        {
            var submitted = await store.SubmitScoreAsync(board, userId, score, keepBest, tokenHash);
            AccountService.CheckSessionOwner(submitted.SessionOwner, userId);
            var account = submitted.Account ?? throw RequestException.NotFound($"no account {userId}");
            return (account, await ranks.ApplyAndPlaceAsync(submitted.Rows, board, userId));
        });

    /// <summary>
    /// Up to <paramref name="limit"/> rows in rank order after <paramref name="skip"/> (negative reads from the
    /// top), then the caller's own row. With <paramref name="roomOnly"/> only the caller's room-mates are listed.
    /// With <paramref name="pointIsScore"/> a row's point is its score on this board, else the main board's.
    /// </summary>
    public async Task<List<BoardRow>> ReadAsync(string board, string userId, long skip, int limit, bool roomOnly, bool pointIsScore)
    {
        var from = (int)Math.Clamp(skip, 0, int.MaxValue);
        // The caller's record is rarely kept (any player may ask), so its fetch goes out beside the ranks'.
        var ownRecordRead = directory.RecordsAsync([userId]).AsTask();
        var (places, own) = roomOnly ? await RoomPageAsync(board, userId, from, limit) : await ranks.PageAndPlaceAsync(board, from, limit, userId);
        var named = places.Select(place => place.UserId).Append(userId).Distinct().ToList();
        var pageRecords = await directory.RecordsAsync(places.Select(place => place.UserId).ToList());
        if (!(await ownRecordRead).TryGetValue(userId, out var ownRecord)) throw RequestException.NotFound($"no account {userId}");
        var mainScores = pointIsScore ? null : (await ranks.PlacesAsync(BoardNames.Main, named)).ToDictionary(place => place.UserId, place => place.Score);

        var rows = new List<BoardRow>(places.Count + 1);
        foreach (var place in places.Append(own))
        {
            var record = place.UserId == userId ? ownRecord : pageRecords.GetValueOrDefault(place.UserId);
            if (record != null)
                rows.Add(new BoardRow(record, place.Rank, mainScores?[place.UserId] ?? place.Score));
        }
        return rows;
    }

    private async Task<(IReadOnlyList<BoardPlace> Page, BoardPlace Own)> RoomPageAsync(string board, string userId, int skip, int limit)
    {
        var page = RoomPlacesAsync(board, await accounts.AccountAsync(userId), skip, limit);
        var own = ranks.PlacesAsync(board, [userId]);
        return (await page, (await own)[0]);
    }

    private async Task<IReadOnlyList<BoardPlace>> RoomPlacesAsync(string board, AccountRow caller, int skip, int limit)
    {
        var mates = caller.RoomId.Length == 0 ? [] : await store.FindRoomMatesAsync(caller.RoomId, caller.UserId, 0, MaxRoomMates);
        var places = await ranks.PlacesAsync(board, mates.Select(mate => mate.UserId).Append(caller.UserId).Distinct().ToList());
        return places
            .Where(place => place.Rank > 0)
            .OrderBy(place => place.Rank)
            .Skip(skip)
            .Take(limit)
            .ToList();
    }
}

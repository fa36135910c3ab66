using Pawstack.Server.Accounts;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Ranking;

/// <summary>Score submissions and board reads: places from the in-memory index, the rest of each row from the account cache.</summary>
public sealed class ScoreService(IGameStore store, Leaderboards boards, AccountService accounts, AccountCache cache)
{
    /// <summary>How many room-mates a friends-only read considers.</summary>
    public const int MaxRoomMates = 1000;

    /// <summary>Sets the account's score on a board (or raises it, with <paramref name="keepBest"/>) and gives its place.</summary>
    public Task<BoardPlace> SubmitAsync(string userId, string board, long score, bool keepBest) =>
        boards.WriteAsync(async writer =>
        {
            var current = writer.KeyOf(board, userId);
            var unchanged = current?.Score == score || (keepBest && current?.Score > score);
            if (!unchanged)
            {
                var row = new ScoreRow(board, userId, score, writer.NextReached());
                await store.SaveScoreAsync(row);
                writer.Apply(board, userId, new BoardKey(row.Score, row.Reached));
            }
            return boards.Read(board).PlaceOf(userId);
        });

    /// <summary>
    /// Up to <paramref name="limit"/> rows in rank order after <paramref name="skip"/> (negative reads from the
    /// top), then the caller's own row. With <paramref name="roomOnly"/> only the caller's room-mates are listed.
    /// With <paramref name="pointIsScore"/> a row's point is its score on this board, else the main board's.
    /// </summary>
    public async Task<List<BoardRow>> ReadAsync(string board, string userId, long skip, int limit, bool roomOnly, bool pointIsScore)
    {
        var caller = accounts.Account(userId);
        var from = (int)Math.Clamp(skip, 0, int.MaxValue);
        var places = roomOnly
            ? await RoomPlacesAsync(board, caller, from, limit)
            : boards.Read(board).Top(from, limit);
        var rows = new List<BoardRow>(places.Count + 1);
        foreach (var place in places)
        {
            if (cache.Json(place.UserId) is { } record) rows.Add(Row(record, place, pointIsScore));
        }
        rows.Add(Row(cache.Json(caller.UserId)!, boards.Read(board).PlaceOf(userId), pointIsScore));
        return rows;
    }

    private async Task<List<BoardPlace>> RoomPlacesAsync(string board, AccountRow caller, int skip, int limit)
    {
        var mates = caller.RoomId.Length == 0 ? [] : await store.FindRoomMatesAsync(caller.RoomId, caller.UserId, 0, MaxRoomMates);
        var index = boards.Read(board);
        return mates
            .Select(mate => index.PlaceOf(mate.UserId))
            .Append(index.PlaceOf(caller.UserId))
            .Where(place => place.Rank > 0)
            .DistinctBy(place => place.UserId)
            .OrderBy(place => place.Rank)
            .Skip(skip)
            .Take(limit)
            .ToList();
    }

    private BoardRow Row(RecordJson record, BoardPlace place, bool pointIsScore) =>
        new(record, place.Rank, pointIsScore ? place.Score : boards.Read(BoardNames.Main).PlaceOf(place.UserId).Score);
}

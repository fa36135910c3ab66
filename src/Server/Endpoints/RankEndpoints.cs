/*
 * Maps three GET routes onto the group it is given. The two board routes only choose a board name
 * and pass the query to SongEndpoints.ReadAsync, which checks the fields for them. Fans parses its
 * own query, looks up the caller, asks the store for one page of room-mates and has AccountService
 * turn each into a record.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Accounts;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Endpoints;

/// <summary>The boards of two record fields (crowns for awards, speed) and the list of room-mates.</summary>
public static class RankEndpoints
{
    private const int MaxUserId = 64;

    public static RouteGroupBuilder MapRanks(this RouteGroupBuilder group)
    {
        group.MapGet("/rank/award", AwardBoard);
        group.MapGet("/rank/speed", SpeedBoard);
        group.MapGet("/fans", Fans);
        return group;
    }

    public static Task<BoardReply> AwardBoard(HttpRequest request, BoardReads reads) =>
        SongEndpoints.ReadAsync(RequestFields.Of(request.Query), reads, BoardNames.Award, pointIsScore: false);

    public static Task<BoardReply> SpeedBoard(HttpRequest request, BoardReads reads) =>
        SongEndpoints.ReadAsync(RequestFields.Of(request.Query), reads, BoardNames.Speed, pointIsScore: false);

    /// <summary>The other accounts in the caller's room (the record's room_id), ordered by id; none without a room.</summary>
    public static async Task<JsonHttpResult<Envelope>> Fans(HttpRequest request, AccountService accounts, IGameStore store)
    {
        var query = RequestFields.Of(request.Query);
        var caller = await accounts.AccountAsync(query.Required("user_id", MaxUserId));
        // Takes any long and clamps it before the cast, so the int cannot wrap: -5 becomes 0 and
        // 3000000000 becomes 2147483647.
        var skip = (int)Math.Clamp(query.Number("skip", long.MinValue, long.MaxValue, 0), 0, int.MaxValue);
        var limit = (int)query.Number("limit", 0, SongEndpoints.MaxRows, 20);
        // An empty RoomId means no room, so the store is not asked to match on an empty value.
        if (caller.RoomId.Length == 0 || limit == 0) return Replies.Ok(Array.Empty<UserRecord>());
        var mates = await store.FindRoomMatesAsync(caller.RoomId, caller.UserId, skip, limit);
        var records = new List<UserRecord>(mates.Count);
        // Awaited one at a time, which keeps the store's order.
        foreach (var mate in mates) records.Add(await accounts.RecordAsync(mate));
        return Replies.Ok(records);
    }
}

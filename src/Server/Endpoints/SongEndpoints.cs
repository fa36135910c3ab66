using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Accounts;
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Endpoints;

/// <summary>Song scores and their boards; the game's leaderboard is song "1".</summary>
public static class SongEndpoints
{
    public const int MaxRows = 200;
    private const int MaxUserId = 64;
    private const int MaxSongId = 32;

    public static RouteGroupBuilder MapSongs(this RouteGroupBuilder group)
    {
        group.MapPost("/song/record", Submit);
        group.MapGet("/song/record", SongBoard);
        group.MapGet("/song/record/all", TotalBoard);
        return group;
    }

    /// <summary>Sets the caller's score of a song; "action" 1 keeps the better of the old and new score.</summary>
    public static async Task<JsonHttpResult<Envelope>> Submit(HttpRequest request, ScoreService scores, GameServerOptions options)
    {
        var form = await FormReader.ReadAsync(request);
        var userId = form.Required("user_id", MaxUserId);
        var songId = Song(form, options);
        var keepBest = form.Number("action", 0, 1, 0) == 1;
        var point = form.Number("point", 0, AccountFields.MaxNumber);
        var (account, place) = await scores.SubmitAsync(userId, BoardNames.Song(songId), point, keepBest, AccountService.TokenHashOf(request));
        return Replies.Ok(UserRecord.From(account, place.Rank, place.Score));
    }

    public static async Task<BoardReply> SongBoard(HttpRequest request, BoardReads reads, GameServerOptions options)
    {
        var query = RequestFields.Of(request.Query);
        var board = BoardNames.Song(Song(query, options));
        return await ReadAsync(query, reads, board, pointIsScore: true);
    }

    /// <summary>The board of each account's scores added over all songs.</summary>
    public static Task<BoardReply> TotalBoard(HttpRequest request, BoardReads reads) =>
        ReadAsync(RequestFields.Of(request.Query), reads, BoardNames.Total, pointIsScore: true);

    /// <summary>Only the configured songs have boards, so a stranger's song id cannot make the server grow one.</summary>
    private static string Song(RequestFields fields, GameServerOptions options)
    {
        var songId = fields.Identifier("song_id", MaxSongId);
        return options.Songs.Contains(songId) ? songId : throw RequestException.NotFound($"no song {songId}");
    }

    /// <summary>Shared by every board read: "skip" (negative: from the top), "limit" (0: the own row alone), "is_fan".</summary>
    public static async Task<BoardReply> ReadAsync(RequestFields query, BoardReads reads, string board, bool pointIsScore)
    {
        var userId = query.Required("user_id", MaxUserId);
        var skip = query.Number("skip", long.MinValue, long.MaxValue, 0);
        var limit = (int)query.Number("limit", 0, MaxRows, 20);
        var roomOnly = query.Flag("is_fan");
        return await reads.ReadAsync(board, userId, skip, limit, roomOnly, pointIsScore);
    }
}

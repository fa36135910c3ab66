/*
 * Sends requests to a game server for the tests and turns each response into a Reply. PostAsync
 * and GetAsync do the sending, and the remaining calls build a path and fields on top of them. A
 * test logs in first, because the Player from LoginAsync carries the user id and token that later
 * calls need. LoginAsync, SetScoreAsync and RecordAsync fail the test on a refusal, while
 * UpdateAsync and BoardAsync hand the reply back unchecked so that a test can examine it.
 */
using System.Net.Http.Headers;

namespace Pawstack.Server.Tests;

/// <summary>Speaks the game's wire format to a server: form posts in field order, GETs with a query.</summary>
public sealed class ServerClient(HttpClient http)
{
    public HttpClient Http { get; } = http;

    public async Task<Reply> PostAsync(string path, string? token, params (string Name, string Value)[] fields)
    {
        // The pairs never pass through a dictionary, so they keep the caller's order and a
        // repeated name is sent twice.
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Value))),
        };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await Http.SendAsync(request);
        // The await matters: returning the bare task would dispose the response before it had been
        // read.
        return await Reply.ReadAsync(response);
    }

    public async Task<Reply> GetAsync(string pathAndQuery, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, pathAndQuery);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await Http.SendAsync(request);
        return await Reply.ReadAsync(response);
    }

    public async Task<Player> LoginAsync(string imei, string name = "")
    {
        var reply = await PostAsync("/user", null, ("imei", imei), ("user_name", name));
        Assert.True(reply.IsSuccess, reply.Msg);
        // The token is the plain string under "result"; a reply without it fails here rather than
        // in a later call.
        return new Player(reply.Field("user_id"), reply.Envelope.GetProperty("result").GetString()!);
    }

    public Task<Reply> UpdateAsync(Player player, params (string Name, string Value)[] fields) =>
        PostAsync("/userupdate", player.Token, [("user_id", player.UserId), .. fields]);

    public async Task SetScoreAsync(Player player, long point, string song = "1")
    {
        var reply = await PostAsync("/song/record", player.Token, ("user_id", player.UserId), ("song_id", song), ("point", point.ToString()));
        Assert.True(reply.IsSuccess, reply.Msg);
    }

    public Task<Reply> BoardAsync(Player player, long skip, int limit, string song = "1") =>
        GetAsync($"/song/record?user_id={player.UserId}&song_id={song}&skip={skip}&limit={limit}");

    public async Task<Reply> RecordAsync(Player player)
    {
        var reply = await GetAsync($"/user/msg?user_id={player.UserId}&aim_user_id={player.UserId}");
        Assert.True(reply.IsSuccess, reply.Msg);
        return reply;
    }
}

/*
 * Talks to the server through its own HttpClient, past ServerRequest and the harness, so its
 * traffic does not appear in a test's recorded requests. Seeding an account chains three calls:
 * the social sign-in yields an id and token, LoginAsync trades them for a server id and session,
 * and UpdateAsync writes the fields under that session. Sessions are handed back to the caller
 * instead of being stored.
 */
using System.Net.Http.Headers;
using System.Text.Json;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Tests.Online;

/// <summary>Reads and writes accounts on the server directly, as another device of the same player would.</summary>
public sealed class ServerAccounts(LoopbackServer server) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = new Uri($"{server.BaseUrl}:{server.Port}") };

    public async Task<Server_data> RecordAsync(string userId)
    {
        // One id fills both parameters, so the account reads its own record, and no bearer token
        // goes along.
        var reply = await http.GetStringAsync($"/user/msg?user_id={userId}&aim_user_id={userId}");
        return Server_data.FromJson(ServerMsg.FromJson(reply)!.DataText)!;
    }

    /// <summary>Signs <paramref name="name"/> in at the social stand-in: its id and access token.</summary>
    public async Task<(string Id, string Token)> SocialSignInAsync(string name)
    {
        var reply = await http.PostAsync("/social/login", new FormUrlEncodedContent([KeyValuePair.Create("name", name)]));
        using var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        return (json.RootElement.GetProperty("user_id").GetString()!, json.RootElement.GetProperty("access_token").GetString()!);
    }

    /// <summary>Opens the social account of <paramref name="name"/> from elsewhere and sets fields on it; its server id.</summary>
    public async Task<string> SeedSocialAccountAsync(string name, params (string Name, string Value)[] fields)
    {
        var (id, token) = await SocialSignInAsync(name);
        var (userId, session) = await LoginAsync("/third", [("openid", id), ("user_name", name), ("access_token", token)]);
        await UpdateAsync(userId, session, fields);
        return userId;
    }

    /// <summary>
    /// The envelope's data holds the record with the server id, and its result is the session that
    /// UpdateAsync sends as bearer token. A reply without a result throws here.
    /// </summary>
    public async Task<(string UserId, string Session)> LoginAsync(string path, (string, string)[] form)
    {
        var reply = await http.PostAsync(path, Form(form));
        var envelope = ServerMsg.FromJson(await reply.Content.ReadAsStringAsync())!;
        return (Server_data.FromJson(envelope.DataText)!.user_id!, envelope.result!.Value.GetString()!);
    }

    /// <summary>
    /// Sends user_id first and then the given fields in their order. A non-success HTTP status
    /// throws, so a refused update cannot pass unnoticed.
    /// </summary>
    public async Task UpdateAsync(string userId, string session, (string Name, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/userupdate") { Content = Form([("user_id", userId), .. fields]) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
        (await http.SendAsync(request)).EnsureSuccessStatusCode();
    }

    public void Dispose() => http.Dispose();

    private static FormUrlEncodedContent Form((string Name, string Value)[] fields) =>
        new(fields.Select(field => KeyValuePair.Create(field.Name, field.Value)));
}

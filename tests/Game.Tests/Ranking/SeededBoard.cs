/*
 * Starts a loopback server and fills it over HTTP with players whose name, picture and score all
 * follow from their rank, so tests can work out what a row must show. For each rank it signs in,
 * takes the user id and token from that reply, then uses them to store the picture and the score.
 * The order matters, because both later posts need the token.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;
using Pawstack.Game.Tests.Online;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>
/// The real server with a board of <see cref="Players"/> players of song "1", each with a picture of the server's
/// own drawing; the game's device account stands at <see cref="PlayerRank"/>, named "You".
/// </summary>
public sealed class SeededBoard : IAsyncLifetime
{
    /// <summary>
    /// More than the 100 rows the list shows, so its cut-off is exercised too.
    /// </summary>
    public const int Players = 105;
    public const int PlayerRank = 52;
    public const string DeviceId = "0123456789abcdef0123456789abcdef";

    public LoopbackServer Server { get; } = new();

    public static string NameOf(int rank) => rank == PlayerRank ? "You" : "Cat " + rank.ToString(CultureInfo.InvariantCulture);

    public async Task InitializeAsync()
    {
        await Server.InitializeAsync();
        using var http = new HttpClient { BaseAddress = new Uri($"{Server.BaseUrl}:{Server.Port}") };
        for (int rank = 1; rank <= Players; rank++)
        {
            var imei = rank == PlayerRank ? DeviceId : "seeded-" + rank.ToString(CultureInfo.InvariantCulture);
            using var login = JsonDocument.Parse(await PostAsync(http, "/user", null, ("imei", imei), ("user_name", NameOf(rank))));
            var userId = login.RootElement.GetProperty("data").GetProperty("user_id").GetString()!;
            var token = login.RootElement.GetProperty("result").GetString()!;
            // BaseAddress prints with a closing slash, so none is added here. The number differs
            // for each rank, which gives each player a separate picture.
            var picture = $"{http.BaseAddress}social/{1000 + rank}/picture?type=small";
            await PostAsync(http, "/userupdate", token, ("user_id", userId), ("avatar", picture));
            // Scores fall by 1000 a rank, from 999000 for rank 1 to 895000 for rank 105, so there
            // are no ties and the order is fixed.
            await PostAsync(http, "/song/record", token, ("user_id", userId), ("song_id", "1"), ("point", (1_000_000 - rank * 1000).ToString(CultureInfo.InvariantCulture)));
        }
    }

    public Task DisposeAsync() => Server.DisposeAsync();

    /// <summary>
    /// Sends one form, with the bearer token if there is one, and returns the reply's text. A
    /// failure status throws with the path and the server's text, so seeding stops at the first
    /// refused post.
    /// </summary>
    private static async Task<string> PostAsync(HttpClient http, string path, string? token, params (string Name, string Value)[] form)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.Name, f.Value))) };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var reply = await http.SendAsync(request);
        var text = await reply.Content.ReadAsStringAsync();
        return reply.IsSuccessStatusCode ? text : throw new InvalidOperationException($"{path}: {text}");
    }
}

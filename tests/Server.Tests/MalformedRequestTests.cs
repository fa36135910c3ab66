/*
 * Checks how the server turns away input it can't accept, and that stored text can't break a
 * client that splits the raw reply. Each test starts its own SQLite backend and a host over it,
 * sends requests through the host's client and checks the Reply parsed from the response. The
 * table of cases drives one theory, which logs in, sends a single case and then reads the account
 * back. The other tests cover a body of the wrong type, the rate limit and escaping.
 */
using System.Net;
using System.Text;

namespace Pawstack.Server.Tests;

public sealed class MalformedRequestTests
{
    /// <summary>"{id}" stands for the logged-in player's id; every case is sent with that player's token.</summary>
    public static TheoryData<string, string, HttpStatusCode, string> Cases => new()
    {
        { "POST /user", "user_name=Tom", HttpStatusCode.BadRequest, "imei is required" },
        { "POST /user", "imei=" + new string('x', 129), HttpStatusCode.BadRequest, "imei is longer than 128 characters" },
        { "POST /userupdate", "coin=5", HttpStatusCode.BadRequest, "user_id is required" },
        { "POST /userupdate", "user_id={id}", HttpStatusCode.BadRequest, "no field to update" },
        { "POST /userupdate", "user_id={id}&coin=abc", HttpStatusCode.BadRequest, "coin must be a whole number" },
        { "POST /userupdate", "user_id={id}&coin=-1", HttpStatusCode.BadRequest, "coin must be from 0 to 2147483647" },
        { "POST /userupdate", "user_id={id}&coin=2147483648", HttpStatusCode.BadRequest, "coin must be from 0 to 2147483647" },
        { "POST /userupdate", "user_id={id}&coin=", HttpStatusCode.BadRequest, "coin is required" },
        { "POST /userupdate", "user_id={id}&coins=5", HttpStatusCode.BadRequest, "unknown field coins" },
        { "POST /userupdate", "user_id={id}&Coin=5", HttpStatusCode.BadRequest, "unknown field Coin" },
        { "POST /userupdate", "user_id={id}&rank=1", HttpStatusCode.BadRequest, "rank cannot be updated" },
        { "POST /userupdate", "user_id={id}&point=1", HttpStatusCode.BadRequest, "point cannot be updated" },
        { "POST /userupdate", "user_id={id}&coin=1&coin=2", HttpStatusCode.BadRequest, "coin is given more than once" },
        { "POST /userupdate", "user_id={id}&user_name=" + new string('n', 65), HttpStatusCode.BadRequest, "user_name is longer than 64 characters" },
        { "POST /userupdate", "user_id={id}&coin=7&star=x", HttpStatusCode.BadRequest, "star must be a whole number" },
        { "POST /song/record", "user_id={id}&song_id=1", HttpStatusCode.BadRequest, "point is required" },
        { "POST /song/record", "user_id={id}&song_id=1&point=1.5", HttpStatusCode.BadRequest, "point must be a whole number" },
        { "POST /song/record", "user_id={id}&song_id=1&action=7&point=1", HttpStatusCode.BadRequest, "action must be from 0 to 1" },
        { "POST /song/record", "user_id={id}&song_id=a%27b&point=1", HttpStatusCode.BadRequest, "song_id may hold only" },
        { "POST /song/record", "user_id={id}&song_id=9&point=1", HttpStatusCode.NotFound, "no song 9" },
        { "GET /song/record?user_id={id}&song_id=new-song&skip=0&limit=5", "", HttpStatusCode.NotFound, "no song new-song" },
        { "GET /song/record?user_id={id}&song_id=1&skip=x&limit=5", "", HttpStatusCode.BadRequest, "skip must be a whole number" },
        { "GET /song/record?user_id={id}&song_id=1&skip=0&limit=201", "", HttpStatusCode.BadRequest, "limit must be from 0 to 200" },
        { "GET /song/record?user_id=nobody&song_id=1&skip=0&limit=5", "", HttpStatusCode.NotFound, "no account nobody" },
        { "GET /song/record?song_id=1&skip=0&limit=5", "", HttpStatusCode.BadRequest, "user_id is required" },
        { "GET /user/msg?user_id={id}&aim_user_id=nobody", "", HttpStatusCode.NotFound, "no account nobody" },
        { "GET /sign/getreward?user_id={id}&reward_id=9", "", HttpStatusCode.BadRequest, "reward_id must be from 1 to 7" },
        { "GET /user", "", HttpStatusCode.MethodNotAllowed, "no such endpoint or method" },
        { "GET /nothing/here", "", HttpStatusCode.NotFound, "no such endpoint or method" },
    };

    /// <summary>
    /// Compares the HTTP status, the envelope's code and part of the message, then reads the record
    /// back. The case coin=7&amp;star=x shows why: its coin is valid by itself, so an update
    /// applied field by field would leave 7 behind although the request was refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AreRefusedWithAnErrorEnvelope(string request, string form, HttpStatusCode status, string message)
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");
        // Splitting on the space works only while the path of a case holds none. A GET case gets
        // the player's id filled in here, a POST case in its form text below.
        var (method, path) = (request.Split(' ')[0], request.Split(' ')[1].Replace("{id}", player.UserId));

        Reply reply;
        if (method == "GET") reply = await host.Client.GetAsync(path, player.Token);
        else
        {
            // The form goes out as the raw text of the case, so a repeated coin, an empty value
            // and the encoded %27 reach the server just as written.
            using var post = new HttpRequestMessage(HttpMethod.Post, path)
            {
                Content = new StringContent(form.Replace("{id}", player.UserId), Encoding.UTF8, "application/x-www-form-urlencoded"),
            };
            post.Headers.Authorization = new("Bearer", player.Token);
            reply = await Reply.ReadAsync(await host.Client.Http.SendAsync(post));
        }

        Assert.Equal(status, reply.Status);
        Assert.Equal(((int)status).ToString(), reply.Code);
        Assert.Contains(message, reply.Msg);
        var record = await host.Client.RecordAsync(player);
        Assert.Equal("0", record.Field("coin"));
    }

    [Fact]
    public async Task ABodyThatIsNotAFormIsRefused()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);

        // The JSON does hold an imei, so a complaint about a missing field would be the wrong
        // refusal here.
        var reply = await Reply.ReadAsync(await host.Client.Http.PostAsync("/user", new StringContent("{\"imei\":\"x\"}", Encoding.UTF8, "application/json")));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Contains("expected a form body", reply.Msg);
    }

    [Fact]
    public async Task TooManyRequestsFromOneClientAreRefused()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend, null, "--rate-limit", "1", "--rate-burst", "3");

        var replies = new List<Reply>();
        for (var i = 0; i < 5; i++) replies.Add(await host.Client.GetAsync("/health"));

        // Requests were sent one after another, so the list is in order of arrival. The first
        // three fit the burst of 3; the fourth is left unasserted and the fifth must be refused.
        Assert.All(replies.Take(3), reply => Assert.True(reply.IsSuccess));
        Assert.Equal(HttpStatusCode.TooManyRequests, replies[4].Status);
        Assert.Equal("too many requests; slow down", replies[4].Msg);
    }

    [Fact]
    public async Task TextHoldingTheGamesSplitCharactersIsEscaped()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");
        const string name = "x},{[@]";
        await host.Client.UpdateAsync(player, ("user_name", name));
        // The score puts the player on the board. Without it the reply would hold just the
        // caller's own row, and there would be no row separator to count.
        await host.Client.SetScoreAsync(player, 5);

        // Reads the raw text, because Reply parses the JSON and would turn the escapes back into
        // the characters looked for.
        using var response = await host.Client.Http.GetAsync($"/song/record?user_id={player.UserId}&song_id=1&skip=0&limit=5");
        var text = await response.Content.ReadAsStringAsync();

        // Cuts out what lies between the brackets of the data array; 8 is the length of the
        // searched marker, from its first quote to the opening bracket.
        var inData = text[(text.IndexOf("\"data\":[", StringComparison.Ordinal) + 8)..text.LastIndexOf(']')];
        Assert.DoesNotContain("@", inData);
        Assert.DoesNotContain("[", inData);
        // The board has two rows, the player's place and the caller's own row, so one separator
        // gives 2 parts. An unescaped name would add a separator in both rows and give 4.
        Assert.Equal(2, inData.Split("},").Length);
        // Parsed as JSON, the name must come back whole: the characters are escaped, not removed.
        Assert.Equal(name, (await Reply.ReadAsync(await host.Client.Http.GetAsync($"/user/msg?user_id={player.UserId}&aim_user_id={player.UserId}"))).Field("user_name"));
    }
}

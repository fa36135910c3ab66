/*
 * Checks the request layer end to end: what goes on the wire, how a reply turns into handler
 * arguments, and what happens when an exchange fails. A test builds an OnlineHarness, starts a
 * request and pumps with RunUntilAsync or SettleAsync; handlers run only inside that pumping, so
 * the locals they set need no locking. Replies come from the loopback server shared by the class,
 * or from a canned or gated handler where a test needs a fixed answer or timing. Addresses,
 * session, preferences and the offline flag are static state, so a test must not leave its own
 * changes behind.
 */
using System.Net;
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Tests.Online;

public sealed class ServerRequestTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>
    /// The full update's fields in wire order, compared as a sequence. The call takes fourteen text
    /// arguments but sends thirteen fields, because the summary is left out.
    /// </summary>
    private static readonly string[] FullUpdateFields =
        ["user_id", "user_name", "avatar", "coin", "crown", "star", "speed", "level", "diamond", "physicalpower", "unlockball", "unlockmusic", "user_data"];

    [Fact]
    public async Task QuickLoginHandsTheRecordOnTheMainThreadAndKeepsTheTokenOutOfTheLog()
    {
        using var online = new OnlineHarness(server);
        // A random device id keeps this account apart from those that other tests create on the
        // shared server.
        var imei = "device-" + Guid.NewGuid().ToString("N");
        (bool Ok, string Data, bool OnMain)? reply = null;

        ServerRequest.QuickLogin(imei, "Tom", (ok, data) => reply = (ok, data, online.OnMainThread));
        await online.RunUntilAsync(() => reply != null);

        Assert.True(reply!.Value.Ok);
        Assert.True(reply.Value.OnMain);
        var record = Server_data.FromJson(reply.Value.Data)!;
        Assert.Equal("Tom", record.user_name);
        Assert.Matches("^[0-9a-f]{32}$", record.user_id);
        // The log shows only the first four characters of the device id, "devi…", and the next
        // check makes sure the whole id is in no entry.
        Assert.Contains("快速登陆:devi…       Tom", online.Log.MessagesOf(LogType.Log));
        Assert.DoesNotContain(online.Log.Entries, entry => entry.Message.Contains(imei));
        var token = ServerSession.TokenFor(record.user_id!);
        Assert.NotNull(token);
        Assert.DoesNotContain(online.Log.Entries, entry => entry.Message.Contains(token));
    }

    [Fact]
    public async Task ASingleFieldUpdatePostsExactlyTheServerIdAndTheField()
    {
        using var online = new OnlineHarness(server);
        var player = await online.LoginAsync();
        // The single-field overload takes no account id; it finds it in the preference store under
        // this key.
        PlayerPrefs.SetString(ServerSession.ServerIdKey, player.UserId);
        bool? result = null;

        ServerRequest.UpdateUserInfo(ServerDataType.coin, "120", ok => result = ok);
        await online.RunUntilAsync(() => result != null);

        Assert.True(result);
        var sent = online.Sent.Last();
        // Compares names, values and order together, so one extra field would fail the test.
        Assert.Equal([("user_id", player.UserId), ("coin", "120")], sent.Fields);
        Assert.Equal(ServerSession.TokenFor(player.UserId), sent.Token);
        Assert.Equal("120", (await RecordAsync(online, player)).coin);
    }

    /// <summary>
    /// Covers a missing stored id, a null id and an empty one. The call is dropped before the
    /// transport, and its handler is not even told false.
    /// </summary>
    [Fact]
    public async Task NothingIsSentWithoutAServerId()
    {
        using var online = new OnlineHarness(server);
        var called = false;

        ServerRequest.UpdateUserInfo(ServerDataType.coin, "120", _ => called = true);
        ServerRequest.Set_SongScore(null, "1", "500", _ => called = true);
        ServerRequest.Set_SongScore("", "1", 1, "500", _ => called = true);
        ServerRequest.UpdateUserInfo(null, "Tom", "", "", "1", "0", "0", "0", "0", "0", "0", "", "", "", _ => called = true);
        // An absence can only be checked after giving it time to show: 40 pumps 5 ms apart, about
        // 200 ms.
        await online.SettleAsync();

        Assert.Empty(online.Sent);
        Assert.False(called);
    }

    [Fact]
    public async Task TheFullUpdateSendsThirteenFieldsInOrderAndNeverTheSummary()
    {
        using var online = new OnlineHarness(server);
        var player = await online.LoginAsync();
        bool? result = null;

        ServerRequest.UpdateUserInfo(player.UserId, "Ann", "http://pictures.invalid/a.png", "my summary", "300", "4", "5", "6", "7", "8", "9",
            "1,3", "2", "Phone", ok => result = ok);
        await online.RunUntilAsync(() => result != null);

        Assert.True(result);
        Assert.Equal(FullUpdateFields, online.Sent.Last().FieldNames);
        var record = await RecordAsync(online, player);
        Assert.Equal(("Ann", "300", "1,3", "2", "Phone"), (record.user_name, record.coin, record.unlockball, record.unlockmusic, record.user_data));
        // Read back from the server, so it also shows that "my summary" did not arrive by another
        // way.
        Assert.Equal("", record.summary);
    }

    [Fact]
    public async Task ALeaderboardReadHandsTheDataArrayAsJsonText()
    {
        using var online = new OnlineHarness(server);
        var player = await online.LoginAsync("Lea");
        bool? stored = null;
        ServerRequest.Set_SongScore(player.UserId, "1", "700", ok => stored = ok);
        await online.RunUntilAsync(() => stored != null);
        string? data = null;

        ServerRequest.Get_OneSondRanking(player.UserId, "1", "0", "105", (ok, text) => data = ok ? text : null);
        await online.RunUntilAsync(() => data != null);

        Assert.True(stored);
        Assert.StartsWith("[", data);
        Assert.EndsWith("]", data);
        var rows = JsonDocument.Parse(data!).RootElement.EnumerateArray().ToList();
        // The asking player's own row comes last, so the check holds however many rows stand
        // before it.
        var own = rows[^1];
        Assert.Equal((player.UserId, "700"), (own.GetProperty("user_id").GetString(), own.GetProperty("point").GetString()));
        Assert.EndsWith("/song/record?user_id=" + player.UserId + "&song_id=1&skip=0&limit=105", online.Sent.Last().Url);
    }

    /// <summary>
    /// Keep puts the token where it outlasts Clear, and Clear plays the restart by dropping the
    /// session in memory. The update can succeed only if the kept token is found again; without
    /// Keep the request would carry none, as the refusal test below shows.
    /// </summary>
    [Fact]
    public async Task TheStoredTokenServesTheAccountAfterARestart()
    {
        using var online = new OnlineHarness(server);
        var player = await online.LoginAsync();
        PlayerPrefs.SetString(ServerSession.ServerIdKey, player.UserId);
        ServerSession.Keep(player.UserId);
        ServerSession.Clear();
        bool? result = null;

        ServerRequest.UpdateUserInfo(ServerDataType.coin, "42", ok => result = ok);
        await online.RunUntilAsync(() => result != null);

        Assert.True(result);
    }

    /// <summary>
    /// The code and the HTTP status are 200 in each case, so the message alone decides. The
    /// comparison minds case and trailing spaces.
    /// </summary>
    [Theory]
    [InlineData("success", true)]
    [InlineData("Success", false)]
    [InlineData("SUCCESS", false)]
    [InlineData("success ", false)]
    [InlineData("coin must be a whole number", false)]
    public async Task OnlyAnExactSuccessSucceeds(string msg, bool expected)
    {
        var reply = $$"""{"head":{"code":"200","msg":"{{msg}}"},"data":{"user_id":"u1","coin":5},"result":null}""";
        using var online = new OnlineHarness(server, new CannedReplyHandler(HttpStatusCode.OK, reply));
        // Without a stored id the single-field update would send nothing, and the wait below would
        // time out.
        PlayerPrefs.SetString(ServerSession.ServerIdKey, "u1");
        bool? truth = null;
        (bool Ok, string Text)? data = null;

        ServerRequest.UpdateUserInfo(ServerDataType.coin, "1", ok => truth = ok);
        ServerRequest.GetUserInfo("u1", "u1", (ok, text) => data = (ok, text));
        await online.RunUntilAsync(() => truth != null && data != null);

        Assert.Equal(expected, truth);
        Assert.Equal(expected, data!.Value.Ok);
        if (expected)
        {
            // The reply carries coin as the number 5, and the record gives it as text.
            Assert.Equal("5", Server_data.FromJson(data.Value.Text)!.coin);
        }
        else
        {
            // On a refusal the handler's text is the server's message instead of the data, and the
            // log line is the code, a colon and that message.
            Assert.Equal(msg, data.Value.Text);
            Assert.Contains("200:" + msg, online.Log.MessagesOf(LogType.Error));
        }
    }

    /// <summary>
    /// Replies from which no envelope with a head can be read. The name "no server" is also
    /// compared in the test, where it selects a real socket handler, so the two must change
    /// together.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> FailedTransports => new()
    {
        { "no server", HttpStatusCode.OK, "" },
        { "HTTP error without an envelope", HttpStatusCode.BadGateway, "<html>bad gateway</html>" },
        { "not JSON", HttpStatusCode.OK, "<html>hello</html>" },
        { "not an object", HttpStatusCode.OK, "[1,2]" },
        { "no head", HttpStatusCode.OK, """{"data":[]}""" },
    };

    /// <summary>
    /// Unlike a refusal, which reaches the handler as false, an exchange without a usable envelope
    /// does not call the handler at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailedTransports))]
    public async Task AFailedExchangeIsLoggedAndNeverReachesTheHandler(string what, HttpStatusCode status, string body)
    {
        HttpMessageHandler transport = what == "no server" ? new SocketsHttpHandler() : new CannedReplyHandler(status, body);
        using var online = new OnlineHarness(server, transport);
        // Must follow the harness, whose constructor sets the addresses to the loopback server and
        // would overwrite these.
        if (what == "no server") ServerUrl.Configure(false, "http://127.0.0.1", "http://127.0.0.1", ClosedPort());
        var called = false;

        ServerRequest.Get_OneSondRanking("u1", "1", "0", "5", (_, _) => called = true);
        ServerRequest.Set_SongScore("u1", "1", "5", _ => called = true);
        // Waits for one error from each of the two requests, then keeps pumping so that a late
        // handler call would still be caught.
        await online.RunUntilAsync(() => online.Log.MessagesOf(LogType.Error).Count >= 2);
        await online.SettleAsync();

        Assert.False(called);
        // Requests are recorded before they are forwarded, so both count even when nothing
        // listens.
        Assert.Equal(2, online.Sent.Count);
    }

    [Fact]
    public async Task TheServerRefusesAnUpdateWithoutTheAccountsToken()
    {
        using var online = new OnlineHarness(server);
        var victim = await online.LoginAsync();
        // Forgets the token from the login. It was not kept in the store either, so the update
        // goes out without one.
        ServerSession.Clear();
        bool? result = null;

        ServerRequest.UpdateUserInfo(victim.UserId, "Mallory", "", "", "99999", "0", "0", "0", "0", "0", "0", "", "", "", ok => result = ok);
        await online.RunUntilAsync(() => result != null);

        Assert.False(result);
        Assert.Contains(online.Log.MessagesOf(LogType.Error), line => line.StartsWith("401:", StringComparison.Ordinal));
        Assert.Null(online.Sent.Last().Token);
        // Reads the account back to show that the refusal left its coins untouched, not just that
        // the handler heard false.
        Assert.Equal("0", (await RecordAsync(online, victim)).coin);
    }

    [Fact]
    public async Task AtMostFourRequestsAreInFlightAndTheRestWaitTheirTurn()
    {
        var gate = new GateHandler();
        using var online = new OnlineHarness(server, gate);
        var answered = 0;

        for (var i = 0; i < 10; i++) ServerRequest.Get_OneSondRanking("u1", "1", "0", "5", (_, _) => answered++);
        await gate.WaitUntilAsync(() => gate.InFlight == ServerExchange.MaxInFlight);
        // Gives a further request time to slip through; without the pause the next check could
        // pass before one did.
        await Task.Delay(100);
        Assert.Equal(ServerExchange.MaxInFlight, gate.InFlight);
        gate.Open();
        await online.RunUntilAsync(() => answered == 10);

        // Checked after all ten were answered, so the peak also covers the requests that had to
        // wait.
        Assert.Equal(ServerExchange.MaxInFlight, gate.MostInFlight);
    }

    [Fact]
    public async Task ALongReplyIsQuotedShortInTheLog()
    {
        // A row is at least 37 characters long, so 200 rows make a reply of about 8,000
        // characters, which must reach the handler whole.
        var rows = string.Join(",", Enumerable.Range(0, 200).Select(i => $$"""{"user_id":"u{{i}}","user_name":"Name {{i}}"}"""));
        var reply = $$"""{"head":{"code":"200","msg":"success"},"data":[{{rows}}],"result":null}""";
        using var online = new OnlineHarness(server, new CannedReplyHandler(HttpStatusCode.OK, reply));
        string? data = null;

        ServerRequest.Get_OneSondRanking("u1", "1", "0", "200", (_, text) => data = text);
        await online.RunUntilAsync(() => data != null);

        Assert.Equal(200, JsonDocument.Parse(data!).RootElement.GetArrayLength());
        // The 40 extra characters leave room for what a log line adds around the quoted reply.
        Assert.All(online.Log.Entries, entry => Assert.True(entry.Message.Length < ServerExchange.LoggedReplyLength + 40, entry.Message));
    }

    [Fact]
    public async Task OfflineNothingIsSentAndNoHandlerRuns()
    {
        using var online = new OnlineHarness(server);
        ServerExchange.Offline = true;
        try
        {
            var called = false;
            ServerRequest.QuickLogin("device-offline", "Tom", (_, _) => called = true);
            await online.SettleAsync();

            Assert.False(called);
            Assert.Empty(online.Sent);
            Assert.Contains(online.Log.MessagesOf(LogType.Log), line => line.Contains("offline"));
        }
        finally
        {
            // The flag is static and the harness does not reset it, so leaving it set would keep
            // later tests from sending anything.
            ServerExchange.Offline = false;
        }
    }

    [Fact]
    public async Task TemplateValuesArePercentEncoded()
    {
        using var online = new OnlineHarness(server);
        (bool Ok, string Message)? reply = null;

        ServerRequest.GetUserInfo("a b&c=d", "x/y", (ok, message) => reply = (ok, message));
        await online.RunUntilAsync(() => reply != null);

        // A space becomes %20, & becomes %26, = becomes %3D and / becomes %2F. A bare & would end
        // the value early and start another parameter.
        Assert.EndsWith("/user/msg?user_id=a%20b%26c%3Dd&aim_user_id=x%2Fy", online.Sent[0].Url);
        // The server refuses the unknown account with a 404 and its envelope: the handler hears its message.
        Assert.False(reply!.Value.Ok);
        // The message repeats the id decoded, which shows that the server received it as one
        // value.
        Assert.Contains("a b&c=d", reply.Value.Message);
    }

    /// <summary>
    /// The quick login and song addresses carry the port in each row, while the third-party login
    /// leaves it out at 80 and keeps it at 5080. The release base is configured with a trailing
    /// slash, which must not be doubled.
    /// </summary>
    public static TheoryData<bool, int, string, string, string> Addresses => new()
    {
        { false, 80, "http://release.example:80/user", "http://release.example/third", "http://release.example:80/song/record" },
        { true, 80, "http://dev.example:80/user", "http://dev.example/third", "http://dev.example:80/song/record" },
        { false, 5080, "http://release.example:5080/user", "http://release.example:5080/third", "http://release.example:5080/song/record" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void AddressesComeFromTheModeTheBaseAndThePort(bool development, int port, string quickLogin, string third, string songRecord)
    {
        try
        {
            ServerUrl.Configure(development, "http://dev.example", "http://release.example/", port);

            Assert.Equal((quickLogin, third, songRecord), (ServerUrl.Url_QuickLogin, ServerUrl.Url_Login_Third, ServerUrl.Url_SongRecord));
            // This address stays a format template: the port is already filled in, while the base
            // and the query values remain as {0} to {4}.
            Assert.Equal($"{{0}}:{port}/song/record?user_id={{1}}&song_id={{2}}&skip={{3}}&limit={{4}}", ServerUrl.Url_OneSongRank);
        }
        finally
        {
            ServerUrl.Configure(false, "http://127.0.0.1", "http://127.0.0.1");
        }
    }

    /// <summary>
    /// Reads through the request layer, so each call adds a GET to online.Sent; look at Sent.Last()
    /// before calling it. A refused read leaves data null and ends in the RunUntilAsync timeout.
    /// </summary>
    private static async Task<Server_data> RecordAsync(OnlineHarness online, Player player)
    {
        string? data = null;
        ServerRequest.GetUserInfo(player.UserId, player.UserId, (ok, text) => data = ok ? text : null);
        await online.RunUntilAsync(() => data != null);
        return Server_data.FromJson(data)!;
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. The number is read before the listener is disposed
    /// on return, after which nothing listens there.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

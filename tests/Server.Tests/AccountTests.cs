/*
 * Drives the account endpoints over HTTP: login, field updates, scores and session tokens. Each
 * test creates a backend, starts a host on it, logs players in and then reads the record back with
 * a separate request, so that it checks what was stored and not just the reply. The theories run
 * once per storage kind, and the session limit test runs on SQLite.
 */
using System.Net;

namespace Pawstack.Server.Tests;

public sealed class AccountTests
{
    /// <summary>
    /// Supplies one case per storage kind; PostgreSQL drops out when it is switched off in the
    /// environment.
    /// </summary>
    public static TheoryData<string> Backends => Backend.All();

    /// <summary>
    /// Values are text, as the record returns them, so they can be compared without conversion. The
    /// summary is left out on purpose for the full update test, which expects it to stay empty.
    /// </summary>
    private static readonly (string Name, string Value)[] FullUpdate =
    [
        ("user_name", "Tom"), ("avatar", "http://pictures.example/tom.png"), ("coin", "300"), ("crown", "4"),
        ("star", "5"), ("speed", "6"), ("level", "7"), ("diamond", "8"), ("physicalpower", "9"),
        ("unlockball", "1,3,5"), ("unlockmusic", "2,4"), ("user_data", "Pixel 8"),
    ];

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task QuickLoginCreatesTheAccountOnceAndThenReturnsIt(string kind)
    {
        // Declared before the host because disposal runs in reverse: the host has to stop before
        // its database is removed.
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);

        var first = await host.Client.PostAsync("/user", null, ("imei", "device-1"), ("user_name", "Tom"));
        // The same device with another name must find the existing account, and the name sent this
        // time must not overwrite the stored one.
        var again = await host.Client.PostAsync("/user", null, ("imei", "device-1"), ("user_name", "Other"));
        var someoneElse = await host.Client.PostAsync("/user", null, ("imei", "device-2"), ("user_name", "Ann"));

        Assert.True(first.IsSuccess);
        Assert.Matches("^[0-9a-f]{32}$", first.Field("user_id"));
        Assert.Equal(first.Field("user_id"), again.Field("user_id"));
        Assert.Equal("Tom", again.Field("user_name"));
        Assert.NotEqual(first.Field("user_id"), someoneElse.Field("user_id"));
        // Two logins to one account share the user id but differ in this value.
        Assert.NotEqual(first.Envelope.GetProperty("result").GetString(), again.Envelope.GetProperty("result").GetString());
        // Compares the names in sequence, so a field that is added, dropped or moved fails the
        // test.
        Assert.Equal(["rank", "user_id", "user_name", "avatar", "summary", "country", "coin", "diamond", "star", "crown",
            "speed", "point", "level", "room_id", "physicalpower", "unlockmusic", "unlockball", "user_data"],
            first.Data.EnumerateObject().Select(field => field.Name));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task SingleFieldUpdateStoresExactlyThatValue(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");

        var reply = await host.Client.UpdateAsync(player, ("coin", "120"));

        Assert.True(reply.IsSuccess, reply.Msg);
        var record = await host.Client.RecordAsync(player);
        Assert.Equal("120", record.Field("coin"));
        // The name was not part of the update, so it shows that fields left out are not reset.
        Assert.Equal("Tom", record.Field("user_name"));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task FullUpdateStoresEveryFieldItSends(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Old name");

        var reply = await host.Client.UpdateAsync(player, FullUpdate);

        Assert.True(reply.IsSuccess, reply.Msg);
        var record = await host.Client.RecordAsync(player);
        foreach (var (name, value) in FullUpdate) Assert.Equal(value, record.Field(name));
        Assert.Equal("", record.Field("summary"));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task WritesSurviveARestart(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        // Declared outside both blocks because the second host is called with the token the first
        // one issued.
        Player player;
        // The block's end stops the first host before another one opens the same data.
        await using (var host = await TestServerHost.StartAsync(backend))
        {
            player = await host.Client.LoginAsync("device-1", "Tom");
            await host.Client.UpdateAsync(player, FullUpdate);
            await host.Client.SetScoreAsync(player, 900);
        }
        await using (var host = await TestServerHost.StartAsync(backend))
        {
            var record = await host.Client.RecordAsync(player);
            Assert.Equal("300", record.Field("coin"));
            Assert.Equal("900", record.Field("point"));
            // No new score is sent after the restart, so the rank has to come from what was
            // stored.
            Assert.Equal("1", record.Field("rank"));
            var update = await host.Client.UpdateAsync(player, ("coin", "5"));
            Assert.True(update.IsSuccess, "the session token must still be valid after a restart");
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task UpdatesNeedTheAccountsOwnToken(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var victim = await host.Client.LoginAsync("device-1");
        var attacker = await host.Client.LoginAsync("device-2");

        // A missing or unknown token gives 401, while a valid token of a different account gives
        // 403.
        var cases = new (string Token, HttpStatusCode Status)[]
        {
            ("", HttpStatusCode.Unauthorized),
            ("not-a-token", HttpStatusCode.Unauthorized),
            (attacker.Token, HttpStatusCode.Forbidden),
        };
        foreach (var (token, status) in cases)
        {
            // Both write endpoints are tried with each token, since each has to check the owner.
            // The empty token is passed on as null.
            var update = await host.Client.PostAsync("/userupdate", token.Length == 0 ? null : token, ("user_id", victim.UserId), ("coin", "99999"));
            var score = await host.Client.PostAsync("/song/record", token.Length == 0 ? null : token, ("user_id", victim.UserId), ("song_id", "1"), ("point", "99999"));
            Assert.Equal(status, update.Status);
            Assert.Equal(status, score.Status);
            Assert.NotEqual("success", update.Msg);
        }

        // A refused status alone would not prove that nothing was written, so the record is read
        // after all six attempts.
        var record = await host.Client.RecordAsync(victim);
        Assert.Equal("0", record.Field("coin"));
        Assert.Equal("0", record.Field("point"));
    }

    [Fact]
    public async Task OnlyTheNewestSessionsOfAnAccountStayValid()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        // Time moves only when the test advances it, which gives the three logins clearly
        // different times without waiting.
        var clock = new ManualClock();
        await using var host = await TestServerHost.StartAsync(backend, clock.Install, "--sessions-per-account", "2");
        var oldest = await host.Client.LoginAsync("device-1");
        clock.Advance(TimeSpan.FromSeconds(1));
        var middle = await host.Client.LoginAsync("device-1");
        clock.Advance(TimeSpan.FromSeconds(1));
        var newest = await host.Client.LoginAsync("device-1");

        // With a limit of two, the third login pushes out the first session. Its token is then
        // unknown, which is why the answer is 401 and not 403; the two later sessions can still
        // write.
        Assert.Equal(HttpStatusCode.Unauthorized, (await host.Client.UpdateAsync(oldest, ("coin", "1"))).Status);
        Assert.True((await host.Client.UpdateAsync(middle, ("coin", "2"))).IsSuccess);
        Assert.True((await host.Client.UpdateAsync(newest, ("coin", "3"))).IsSuccess);
    }
}

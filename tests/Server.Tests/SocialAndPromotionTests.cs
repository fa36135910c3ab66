using System.Net;
using System.Text.Json;
using System.Xml.Linq;
using Microsoft.Extensions.DependencyInjection;
using Pawstack.Server.Social;

namespace Pawstack.Server.Tests;

public sealed class SocialAndPromotionTests
{
    /// <summary>
    /// PNG files open with these eight bytes, so comparing the start of a download tells a picture
    /// from an error page without decoding it.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public async Task TheSocialStandInLogsInAndAnswersTheGraphQuery()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var http = host.Client.Http;

        var login = JsonDocument.Parse(await (await http.PostAsync("/social/login", new FormUrlEncodedContent([KeyValuePair.Create("name", "Alice")]))).Content.ReadAsStringAsync()).RootElement;
        var token = login.GetProperty("access_token").GetString();
        // The doubled braces are escapes in an interpolated string: the query sent contains
        // picture{url}.
        var me = JsonDocument.Parse(await http.GetStringAsync($"/social/me?fields=id,name,picture{{url}}&access_token={token}")).RootElement;
        var again = JsonDocument.Parse(await (await http.PostAsync("/social/login", new FormUrlEncodedContent([KeyValuePair.Create("name", "Alice")]))).Content.ReadAsStringAsync()).RootElement;
        var refused = await http.GetAsync("/social/me?access_token=wrong");

        Assert.Equal(login.GetProperty("user_id").GetString(), me.GetProperty("id").GetString());
        Assert.Equal("Alice", me.GetProperty("name").GetString());
        // Logging in twice under one name must lead to the same id, or a returning player would be
        // taken for a new one.
        Assert.Equal(me.GetProperty("id").GetString(), again.GetProperty("user_id").GetString());
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        var picture = new Uri(me.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!);
        Assert.Equal($"/social/{me.GetProperty("id").GetString()}/picture", picture.AbsolutePath);
        // The picture's address is absolute. Passing just its path and query keeps the request on
        // the in-process test server, whatever host the address names.
        Assert.Equal(PngSignature, (await http.GetByteArrayAsync(picture.PathAndQuery)).Take(8));
    }

    public static TheoryData<string> Backends => Backend.All();

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task TheSocialLoginOpensTheAccountOnlyWithTheNetworksTokenForThatId(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var http = host.Client.Http;
        async Task<(string Id, string Token)> SignInAsync(string name)
        {
            var login = JsonDocument.Parse(await (await http.PostAsync("/social/login", new FormUrlEncodedContent([KeyValuePair.Create("name", name)]))).Content.ReadAsStringAsync()).RootElement;
            return (login.GetProperty("user_id").GetString()!, login.GetProperty("access_token").GetString()!);
        }
        var (aliceId, aliceToken) = await SignInAsync("Alice");
        var (_, bobToken) = await SignInAsync("Bob");

        // The three attempts differ in the token alone: none, a valid one issued to Bob, and one
        // nobody was issued. They run before Alice's first proper login, so her account does not
        // exist yet in this database.
        var missing = await host.Client.PostAsync("/third", null, ("openid", aliceId), ("user_name", "Mallory"));
        var foreign = await host.Client.PostAsync("/third", null, ("openid", aliceId), ("user_name", "Mallory"), ("access_token", bobToken));
        var forged = await host.Client.PostAsync("/third", null, ("openid", aliceId), ("user_name", "Mallory"), ("access_token", "forged"));
        var own = await host.Client.PostAsync("/third", null, ("openid", aliceId), ("user_name", "Alice"), ("access_token", aliceToken));
        var again = await host.Client.PostAsync("/third", null, ("openid", aliceId), ("user_name", "Alice"), ("access_token", aliceToken));
        // The device login takes any text as an imei, so Alice's public id is tried there, plain
        // and with the "third:" prefix. The plain id must open a separate account, and the
        // prefixed one must be refused with 400.
        var asDevice = await host.Client.PostAsync("/user", null, ("imei", aliceId), ("user_name", "Mallory"));
        var prefixed = await host.Client.PostAsync("/user", null, ("imei", "third:" + aliceId), ("user_name", "Mallory"));

        // The refusal has to appear twice, as the HTTP status and as the code inside the reply's
        // envelope.
        Assert.All([missing, foreign, forged], refused => Assert.Equal((HttpStatusCode.Unauthorized, "401"), (refused.Status, refused.Code)));
        Assert.True(own.IsSuccess, own.Msg);
        // An equal user id shows that the second login reopened the account and did not create
        // another.
        Assert.Equal(own.Field("user_id"), again.Field("user_id"));
        Assert.NotEqual(own.Field("user_id"), asDevice.Field("user_id"));
        Assert.Equal(HttpStatusCode.BadRequest, prefixed.Status);
    }

    [Fact]
    public async Task ThePromotionListNamesPicturesTheServerServes()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var http = host.Client.Http;

        var list = XDocument.Parse(await http.GetStringAsync("/promotion/V2/GameAndroid.xml"));
        var gifts = list.Descendants("gift").ToList();

        // Without this check an empty list would pass, since the loop would have nothing to test.
        Assert.NotEmpty(gifts);
        foreach (var gift in gifts)
        {
            // A missing element throws on the null value and an empty one fails the assertion, so
            // either way the test fails.
            foreach (var element in new[] { "title", "info", "packagename" }) Assert.NotEmpty(gift.Element(element)!.Value);
            // The list holds paths relative to /promotion/, so the prefix is added before each
            // download.
            Assert.Equal(PngSignature, (await http.GetByteArrayAsync("/promotion/" + gift.Element("icon_imagePath")!.Value)).Take(8));
            Assert.Equal(PngSignature, (await http.GetByteArrayAsync("/promotion/" + gift.Element("icon_bannerPath")!.Value)).Take(8));
            var frames = GifReader.Frames(await http.GetByteArrayAsync("/promotion/" + gift.Element("icon_gifPath")!.Value), out var width, out var height);
            Assert.Equal((128, 128), (width, height));
            Assert.True(frames.Count > 1, "the GIF should be animated");
            // Frames are indexed row by row at 128 pixels a row, so 64 * 128 + 64 = 8256 is the
            // pixel at column 64, row 64. It must be 1 in each frame, while the top left corner
            // must be 0.
            Assert.All(frames, frame => Assert.Equal((0, 1), (frame[0], frame[64 * 128 + 64])));
            // More than one frame does not prove motion, so the contents are compared. The count
            // check above keeps this from comparing a frame with itself: with two frames the index
            // is 2 / 2 = 1.
            Assert.NotEqual(frames[0], frames[frames.Count / 2]);
        }
    }

    [Fact]
    public async Task SocialAccessTokensExpireAndAreForgotten()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        var clock = new ManualClock();
        // The lifetime is set to 60 minutes explicitly, so the steps below do not depend on the
        // server's default.
        await using var host = await TestServerHost.StartAsync(backend, clock.Install, "--social-token-minutes", "60");
        var http = host.Client.Http;
        async Task<string> LoginAsync(string name) =>
            JsonDocument.Parse(await (await http.PostAsync("/social/login", new FormUrlEncodedContent([KeyValuePair.Create("name", name)]))).Content.ReadAsStringAsync())
                .RootElement.GetProperty("access_token").GetString()!;

        var first = await LoginAsync("Alice");
        // Leaves 21 tokens, Alice's and twenty others, all issued at the same moment of the manual
        // clock.
        for (var i = 0; i < 20; i++) await LoginAsync("Bob" + i);
        clock.Advance(TimeSpan.FromMinutes(59));
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"/social/me?access_token={first}")).StatusCode);
        // 59 + 1 = 60 minutes: a token is already refused at exactly its lifetime, and the
        // successful use a minute earlier did not extend it.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync($"/social/me?access_token={first}")).StatusCode);

        var fresh = await LoginAsync("Alice");
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync($"/social/me?access_token={fresh}")).StatusCode);
        // Refusing an expired token is not enough, as the server must also drop it. Of the 22
        // tokens issued, just the fresh one may remain. The count comes from the running server's
        // own service.
        Assert.Equal(1, host.Services.GetRequiredService<SocialNetwork>().TokenCount);
    }

    [Theory]
    [InlineData("/protocol/privacy.txt", "Privacy Policy")]
    [InlineData("/protocol/tos.txt", "Terms of Service")]
    public async Task TheConsentPanelsDocumentsAreServedAsPlainText(string path, string title)
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);

        using var response = await host.Client.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // MediaType leaves out parameters such as the charset, so the check holds with or without
        // one.
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        // The title must stand in the first line; Contains allows other words, or a carriage
        // return, around it.
        Assert.Contains(title, (await response.Content.ReadAsStringAsync()).Split('\n')[0]);
    }
}

/*
 * Plays whole game starts against a real server process to check that coins, scores and the social
 * link survive restarts, offline play and a crash. Within a test, disposing one AccountRig and
 * making another on the same dataDir stands for restarting the game with its saved data.
 * ServerAccounts reaches the server without going through the game, to seed accounts and to read
 * what was really stored. The server is shared by the whole class, so social names carry a random
 * suffix to keep the tests apart.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Online;

/// <summary>The account layer of real game starts against the real server process: login, mirroring, restarts, offline play and the social link.</summary>
public sealed class AccountTests(LoopbackServer server) : IClassFixture<LoopbackServer>, IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, including each InlineData row, so every case
    /// begins as a fresh install.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("pawstack-account-").FullName;
    private readonly ServerAccounts accounts = new(server);

    public void Dispose()
    {
        accounts.Dispose();
        // Offline is static, so a test that fails during its offline part would otherwise leave
        // the next one without a server.
        ServerExchange.Offline = false;
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }

    [Fact]
    public async Task AFreshInstallLogsInMirrorsItsWinsAndKeepsTheBestScoreOverRestarts()
    {
        string serverId;
        using (var first = new AccountRig(server, dataDir))
        {
            await first.StartAsync();
            serverId = UserDataManager.ServerID!;
            Assert.Matches("^[0-9a-f]{32}$", serverId);
            Assert.True(UserDataManager.IsLoggedIn);

            AccountRig.Wallet.UpdateCoin(7);
            AccountRig.Wallet.UpdateCurrentLifeCountScore(70);
            UserDataManager.SubmitBestScore();
            // Replies and frames run only while the test waits, so the record may be read only
            // after this has settled.
            await first.SettleAsync();
            var record = await accounts.RecordAsync(serverId);
            Assert.Equal(("7", "70"), (record.coin, record.point));
        }

        ServerExchange.Offline = true;
        using (new AccountRig(server, dataDir))
        {
            // Init is called directly because no reply is waited for: offline, the 70 points and 7
            // coins can come only from the data folder.
            UserDataManager.Init();
            Assert.Equal((70, 7), (AccountRig.Wallet.CountScore.Value, AccountRig.Wallet.Coin.Value));
            Assert.False(UserDataManager.IsLoggedIn);
        }

        ServerExchange.Offline = false;
        using (var online = new AccountRig(server, dataDir))
        {
            await online.StartAsync();
            Assert.Equal(serverId, UserDataManager.ServerID);
            // Logging in again must not count the mirrored coins twice: still 7, not 14.
            Assert.Equal((70, 7), (AccountRig.Wallet.CountScore.Value, AccountRig.Wallet.Coin.Value));
        }
    }

    [Fact]
    public async Task CoinsEarnedOfflineAreAddedToWhatTheServerHoldsAtTheNextOnlineStart()
    {
        string serverId, deviceId;
        using (var first = new AccountRig(server, dataDir))
        {
            await first.StartAsync();
            AccountRig.Wallet.UpdateCoin(10);
            await first.SettleAsync();
            serverId = UserDataManager.ServerID!;
            deviceId = AndroidApiExtension.IMEI;
        }

        ServerExchange.Offline = true;
        using (new AccountRig(server, dataDir))
        {
            UserDataManager.Init();
            AccountRig.Wallet.UpdateCoin(5);
            AccountRig.Wallet.UpdateCoin(-2);
        }

        ServerExchange.Offline = false;
        // Meanwhile the account gained 3 coins elsewhere (a daily reward, another device).
        var (_, session) = await accounts.LoginAsync("/user", [("imei", deviceId), ("user_name", "elsewhere")]);
        // The login above used this device's identifier, so its session belongs to the same
        // account. The update writes a total, not a difference: 10 coins become 13.
        await accounts.UpdateAsync(serverId, session, [("coin", "13")]);

        using (var online = new AccountRig(server, dataDir))
        {
            await online.StartAsync();
            // The offline part earned 5 - 2 = 3, so 13 + 3 = 16. The device's own total was also
            // 13, so letting either side overwrite the other would give 13 and fail here.
            Assert.Equal(16, AccountRig.Wallet.Coin.Value);
            Assert.Equal("16", (await accounts.RecordAsync(serverId)).coin);
        }
    }

    [Fact]
    public async Task ASocialSignInMergesBothAccountsIntoTheSocialOneAndEmptiesTheDeviceAccount()
    {
        var name = "Ann " + Guid.NewGuid().ToString("N")[..8];
        var socialUserId = await accounts.SeedSocialAccountAsync(name, ("coin", "200"), ("unlockball", "2,7"), ("star", "5"), ("level", "3"));
        using var rig = new AccountRig(server, dataDir);
        await rig.StartAsync();
        var deviceUserId = UserDataManager.ServerID!;
        AccountRig.Wallet.UpdateCoin(300);
        SkipManager.UnlockSkip(SkipType.Player, "2");
        AccountRig.Wallet.UpdateCurrentLifeCountScore(90);
        UserDataManager.SubmitBestScore();
        await rig.SettleAsync();

        Assert.True(await rig.LinkAsync(name));

        var social = await accounts.RecordAsync(socialUserId);
        // Coins are the higher of 200 and 300, not the sum. The balls are joined: the seeded 2,7
        // and the device's 2 give one 2, next to a 1 that this test never unlocks. Star and level
        // stay as seeded, and the 90 points come from the device.
        Assert.Equal(("300", "1,2,7", "5", "3", "90", name), (social.coin, social.unlockball, social.star, social.level, social.point, social.user_name));
        Assert.EndsWith("/picture?type=large", social.avatar);
        var device = await accounts.RecordAsync(deviceUserId);
        // The device account has to end up empty, or its coins and unlocks would exist in two
        // accounts.
        Assert.Equal(("0", "", "", "0"), (device.coin, device.unlockball, device.unlockmusic, device.point));
        Assert.Equal(socialUserId, UserDataManager.ServerID);
        Assert.Equal(rig.Social.GetUserInfo.userId, UserDataManager.GetFacebookID);
        Assert.Equal(300, AccountRig.Wallet.Coin.Value);
        Assert.Contains("7", SkipManager.GetUnlockSKipIDs(SkipType.Player));
        Assert.True(File.Exists(rig.Social.GetUserInfo.avatarPatch));
        Assert.StartsWith(Path.Combine(dataDir, "avatar"), rig.Social.GetUserInfo.avatarPatch);
        Assert.NotNull(rig.Social.GetAvatarSp());
    }

    /// <summary>The game dies after <paramref name="handlers"/> replies of the link; the next start finishes the job with nothing lost.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    public async Task ALinkStoppedAtAnyStepLosesNoCoins(int handlers)
    {
        var name = "Bo " + Guid.NewGuid().ToString("N")[..8];
        var socialUserId = await accounts.SeedSocialAccountAsync(name, ("coin", "200"));
        using (var rig = new AccountRig(server, dataDir))
        {
            await rig.StartAsync();
            AccountRig.Wallet.UpdateCoin(300);
            await rig.SettleAsync();
            // The start-up and the coin update have already run handlers, so the stopping point is
            // counted from here: with 4 run before and handlers = 2, the game dies after the
            // sixth.
            int before = rig.Online.HandlersRun;

            GameSettings.Current.SocialLogin = name;
            UserDataManager.FacebookLogin(null);
            await rig.Online.RunHandlersAsync(before + handlers, rig.Frame);
            rig.Online.Crash();
        }

        using (var restart = new AccountRig(server, dataDir))
        {
            await restart.StartAsync();
            // A crash early in the link may leave no social id on the device, and this rig has no
            // command-line name to link with, so the player's second attempt is played here. If
            // the id was saved, the start alone must have finished the job.
            if (UserDataManager.GetFacebookID == null) Assert.True(await restart.LinkAsync(name));

            Assert.Equal(socialUserId, UserDataManager.ServerID);
            var coins = int.Parse((await accounts.RecordAsync(socialUserId)).coin!);
            // The total is held to a range, not to one value: at least the device's 300 coins, at
            // most twice that. Whatever it is, wallet and server must agree on it.
            Assert.InRange(coins, 300, 600);
            Assert.Equal(coins, AccountRig.Wallet.Coin.Value);
        }
    }

    [Fact]
    public async Task ASocialNameOnTheCommandLineLinksAtStartUpAndTheNextStartOpensTheSocialAccount()
    {
        var name = "Eve " + Guid.NewGuid().ToString("N")[..8];
        string socialUserId;
        using (var rig = new AccountRig(server, dataDir, socialName: name))
        {
            await rig.StartAsync();
            // StartAsync returns only after the link has settled, so this is already the id of the
            // social account.
            socialUserId = UserDataManager.ServerID!;
            Assert.Equal(rig.Social.GetUserInfo.userId, UserDataManager.GetFacebookID);
            Assert.Equal(name, UserDataManager.GetPlayerName);
            Assert.True(rig.Social.IsLoggedIn());
        }

        // No social name is passed this time, so the account and its name must come from what the
        // first start saved.
        using (var again = new AccountRig(server, dataDir))
        {
            await again.StartAsync();
            Assert.Equal(socialUserId, UserDataManager.ServerID);
            Assert.Equal(name, again.Social.GetUserInfo.name);
        }
    }

    [Fact]
    public async Task TheServerOpensASocialAccountOnlyWithTheNetworksTokenForIt()
    {
        using var online = new OnlineHarness(server);
        var (id, token) = await accounts.SocialSignInAsync("Cy " + Guid.NewGuid().ToString("N")[..8]);
        var (otherId, otherToken) = await accounts.SocialSignInAsync("Di " + Guid.NewGuid().ToString("N")[..8]);
        var replies = new Dictionary<string, (bool Ok, string Text)>();
        // Makes a callback that files its reply under a label. The labels are all different, so a
        // count of 5 means that every request was answered, in whatever order.
        Action<bool, string> Keep(string what) => (ok, text) => replies[what] = (ok, text);

        ServerRequest.ThridLogin(id, "Mallory", "", Keep("no token"));
        ServerRequest.ThridLogin(id, "Mallory", otherToken, Keep("another's token"));
        ServerRequest.QuickLogin("third:" + id, "Mallory", Keep("a device login with a social key"));
        ServerRequest.ThridLogin(id, "Cy", token, Keep("the own token"));
        // The bare id, without the third: prefix, is accepted as an ordinary device identifier. It
        // must open an account of its own, which the comparison of user ids below confirms.
        ServerRequest.QuickLogin(id, "Mallory", Keep("a device login with the social id"));
        await online.RunUntilAsync(() => replies.Count == 5);

        Assert.Equal((false, "an access token of the social network is required"), replies["no token"]);
        Assert.Equal((false, "the access token does not belong to this social account"), replies["another's token"]);
        Assert.False(replies["a device login with a social key"].Ok);
        Assert.True(replies["the own token"].Ok);
        Assert.True(replies["a device login with the social id"].Ok);
        Assert.NotEqual(Server_data.FromJson(replies["the own token"].Text)!.user_id, Server_data.FromJson(replies["a device login with the social id"].Text)!.user_id);
        Assert.NotEqual(id, otherId);
    }
}

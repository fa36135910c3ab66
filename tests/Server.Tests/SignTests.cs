/*
 * Tests the daily sign-in rewards and the stored start level over HTTP, once for each back end
 * that Backend.All lists. Each test creates its own back end and in-process host, then logs in for
 * the player whose id and token its requests use. The reward test also installs a ManualClock, so
 * a day passes by a call to Advance and not by waiting.
 */
using System.Net;

namespace Pawstack.Server.Tests;

public sealed class SignTests
{
    public static TheoryData<string> Backends => Backend.All();

    /// <summary>
    /// Returns the states in the order of the reply's rows, which the assertions below rely on.
    /// </summary>
    private static async Task<List<string>> StatesAsync(ServerClient client, Player player) =>
        (await client.GetAsync($"/sign/rewardlist?user_id={player.UserId}")).Rows.Select(row => row.GetProperty("state").GetString()!).ToList();

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task DailyRewardsAreClaimedInOrderOncePerDay(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        var clock = new ManualClock();
        await using var host = await TestServerHost.StartAsync(backend, clock.Install);
        var client = host.Client;
        var player = await client.LoginAsync("device-1");
        // Sends the player's own token; the ownership check at the end needs a different one and
        // so builds its request by hand.
        Task<Reply> Claim(int id) => client.GetAsync($"/sign/getreward?user_id={player.UserId}&reward_id={id}", player.Token);

        Assert.Equal(["ready", "locked", "locked", "locked", "locked", "locked", "locked"], await StatesAsync(client, player));
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(2)).Status);
        Assert.Equal("50", (await Claim(1)).Field("coin"));
        // Claiming reward 1 does not open reward 2 on the same day: the claim conflicts, and the
        // list shows no "ready" entry until the clock moves on.
        Assert.Equal(HttpStatusCode.Conflict, (await Claim(2)).Status);
        Assert.Equal(["claimed", "locked", "locked", "locked", "locked", "locked", "locked"], await StatesAsync(client, player));

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("150", (await Claim(2)).Field("coin"));
        // Reward 2 has just been claimed, so reward 3 would be a conflict for its owner. Getting
        // Forbidden instead shows that the token's owner is checked before the reward's state.
        Assert.Equal(HttpStatusCode.Forbidden, (await client.GetAsync($"/sign/getreward?user_id={player.UserId}&reward_id=3", (await client.LoginAsync("device-2")).Token)).Status);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task TheStartLevelIsStoredPerAccount(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1");

        var saved = await host.Client.PostAsync("/sign/record", player.Token, ("user_id", player.UserId), ("get_start", "3"), ("get_level", "12"));
        var read = await host.Client.GetAsync($"/sign/get_record?user_id={player.UserId}");

        Assert.True(saved.IsSuccess, saved.Msg);
        // Two different values reveal a swap of the fields as well as a loss.
        Assert.Equal(("3", "12"), (read.Field("get_start"), read.Field("get_level")));
    }
}

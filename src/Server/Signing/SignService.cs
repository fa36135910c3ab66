using System.Globalization;
using Pawstack.Server.Accounts;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;

namespace Pawstack.Server.Signing;

/// <summary>
/// The daily sign-in: a cycle of seven rewards claimed in order, at most one per UTC day; after the seventh
/// the cycle starts again. Also keeps the start level an account reports.
/// </summary>
public sealed class SignService(IGameStore store, AccountService accounts, IAccountDirectory directory, IRankIndex writes, TimeProvider clock)
{
    public static readonly IReadOnlyList<long> CoinsByDay = [50, 100, 150, 200, 300, 400, 600];

    public async Task<SignRecord> SaveStartLevelAsync(string userId, long getStart, long getLevel)
    {
        await store.SaveStartLevelAsync(userId, getStart, getLevel);
        return await RecordAsync(userId);
    }

    public async Task<SignRecord> RecordAsync(string userId)
    {
        await accounts.AccountAsync(userId);
        var sign = await store.FindSignAsync(userId);
        return new SignRecord(userId, Text(sign.GetStart), Text(sign.GetLevel));
    }

    public async Task<List<DailyReward>> RewardsAsync(string userId)
    {
        await accounts.AccountAsync(userId);
        var sign = await store.FindSignAsync(userId);
        var next = NextReward(sign);
        var ready = sign.LastClaimDay < Today();
        return CoinsByDay
            .Select((coins, index) => new DailyReward(Text(index + 1), Text(coins), State(index + 1, next, ready)))
            .ToList();
    }

    /// <summary>Claims one reward; the store pays it only if no other claim came in between, so it cannot be paid twice.</summary>
    public Task<UserRecord> ClaimAsync(string userId, long rewardId) =>
        writes.WriteAsync(userId, async () =>
        {
            await accounts.AccountAsync(userId);
            var sign = await store.FindSignAsync(userId);
            var next = NextReward(sign);
            var today = Today();
            if (rewardId != next || sign.LastClaimDay >= today)
                throw new RequestException(StatusCodes.Status409Conflict, $"reward {rewardId} is not ready");
            await writes.RecordChangingAsync(userId);
            var account = await store.ClaimRewardAsync(userId, sign, next, today, CoinsByDay[(int)next - 1])
                ?? throw new RequestException(StatusCodes.Status409Conflict, $"reward {rewardId} is not ready");
            directory.Put(account);
            await writes.RecordChangedAsync(userId, []);
            return await accounts.RecordAsync(account);
        });

    private static long NextReward(SignRow sign) => sign.Claimed % CoinsByDay.Count + 1;

    private static string State(long id, long next, bool ready) =>
        id < next ? "claimed" : id == next && ready ? "ready" : "locked";

    private long Today() => clock.GetUtcNow().ToUnixTimeSeconds() / 86400;

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}

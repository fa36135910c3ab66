/*
 * Checks that servers sharing one database and one Redis serve the same ranks and records, also
 * after Redis loses its data or a server dies. Most tests write through one instance and read
 * through another, comparing with the acknowledged reply or with the order stored in the database.
 * Hosts inside the test process are enough for that; the crash test uses real server processes, so
 * that one can be killed. A board reply ends with the caller's own row, which the helpers and many
 * assertions rely on.
 */
using System.Net;
using Pawstack.Server.Ranking;
using Pawstack.Server.Ranking.Redis;

namespace Pawstack.Server.Tests;

/// <summary>
/// Several servers on one PostgreSQL database and one Redis, as the scale-out mode runs them. They run
/// unless PAWSTACK_TEST_PG or PAWSTACK_TEST_REDIS is "off" (test.sh installs both).
/// </summary>
public sealed class ScaleOutTests
{
    private const int Players = 12;

    [Fact]
    public async Task EveryInstanceRanksAnAcknowledgedScoreTheSame()
    {
        // With the scale-out cases switched off the test returns early and counts as passed, not
        // as skipped.
        if (!RedisProcess.Enabled) return;
        await using var backend = await Backend.CreateAsync(Backend.Postgres);
        await using var redis = await RedisProcess.StartAsync();
        var hosts = new List<TestServerHost>();
        try
        {
            for (var i = 0; i < 3; i++) hosts.Add(await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks));
            var clients = hosts.Select(host => host.Client).ToList();
            var players = new List<Player>();
            for (var i = 0; i < Players; i++) players.Add(await clients[i % 3].LoginAsync("scale-" + i, "P" + i));

            // One write at a time: right after its reply, the other two instances must show the new place.
            for (var round = 0; round < 24; round++)
            {
                var player = players[round % Players];
                var writer = clients[round % 3];
                // Points run from 0 to 10, so some of the 12 players tie and arrival order matters
                // too. Later checks use the point in the reply, not the one sent.
                var reply = await writer.PostAsync("/song/record", player.Token, ("user_id", player.UserId), ("song_id", "1"), ("point", (round * 37 % 11).ToString()));
                Assert.True(reply.IsSuccess, reply.Msg);
                var page = Places(await writer.BoardAsync(player, 0, 105));
                // The player must appear twice with the acknowledged rank and point: once in the
                // ranked page, which has room for all 12 players, and once as the caller's own row
                // at the end.
                Assert.Equal(2, page.Count(place => place == (player.UserId, reply.Field("rank"), reply.Field("point"))));
                foreach (var reader in clients.Where(client => client != writer))
                {
                    // A limit of 0 leaves no ranked rows, so the first row is the caller's own.
                    var own = (await reader.BoardAsync(player, 0, 0)).Rows[0];
                    Assert.Equal((reply.Field("rank"), reply.Field("point")), (own.GetProperty("rank").GetString(), own.GetProperty("point").GetString()));
                    Assert.Equal(page, Places(await reader.BoardAsync(player, 0, 105)));
                }
            }

            // Many at once through all three: afterwards every instance serves the order the stored rows give.
            await Task.WhenAll(players.Select((player, index) => Task.Run(async () =>
            {
                for (var round = 0; round < 6; round++)
                {
                    await clients[(index + round) % 3].SetScoreAsync(player, (index * 7 + round * 3) % 10, "1");
                    await clients[(index + round + 1) % 3].SetScoreAsync(player, round, "2");
                }
            })));
            foreach (var client in clients) await AssertServesStoredOrderAsync(client, backend, players[0]);
        }
        finally
        {
            // Runs before Redis and the backend are disposed, and also stops the hosts already
            // started when a later start fails.
            foreach (var host in hosts) await host.DisposeAsync();
        }
    }

    /// <summary>The top page and the caller's place come from Redis in one call; other pages ask for them apart.</summary>
    [Theory]
    [InlineData(0, 105)]
    [InlineData(2, 3)]
    [InlineData(0, 0)]
    public async Task ABoardReadEndsWithTheCallersOwnPlaceOnAnyPage(long skip, int limit)
    {
        if (!RedisProcess.Enabled) return;
        await using var backend = await Backend.CreateAsync(Backend.Postgres);
        await using var redis = await RedisProcess.StartAsync();
        await using var host = await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks);
        var scored = new List<Player>();
        for (var i = 0; i < 5; i++)
        {
            scored.Add(await host.Client.LoginAsync("own-" + i, "O" + i));
            await host.Client.SetScoreAsync(scored[i], 10 * (i + 1), "1");
        }
        var newcomer = await host.Client.LoginAsync("own-new", "New");

        var newcomerBoard = Places(await host.Client.BoardAsync(newcomer, skip, limit));
        // Ranked rows left after the skip, cut to the limit, plus the own row: skip 2 and limit 3
        // give 3 + 1 = 4, and limit 0 gives 1.
        Assert.Equal(Math.Min(limit, Math.Max(0, 5 - (int)skip)) + 1, newcomerBoard.Count);
        Assert.Equal((newcomer.UserId, "0", "0"), newcomerBoard[^1]);
        for (var i = 0; i < 5; i++)
        {
            var own = Places(await host.Client.BoardAsync(scored[i], skip, limit))[^1];
            // Scores rise with the index, so ranks fall: player 0 with 10 points is fifth, player
            // 4 with 50 is first.
            Assert.Equal((scored[i].UserId, (5 - i).ToString(), (10 * (i + 1)).ToString()), own);
        }
    }

    /// <summary>
    /// Every instance keeps the top page and its callers' records: a record changed through one instance must
    /// show in the very next read through another, as a row of the top page and as the caller's own row, also
    /// when Redis lost its counts just before (a kept record's count from before then must not match).
    /// </summary>
    [Theory]
    [InlineData("rename", false)]
    [InlineData("daily reward", false)]
    [InlineData("rename", true)]
    public async Task ARecordChangedThroughOneInstanceShowsInTheNextReadThroughAnother(string change, bool flushFirst)
    {
        if (!RedisProcess.Enabled) return;
        await using var backend = await Backend.CreateAsync(Backend.Postgres);
        await using var redis = await RedisProcess.StartAsync();
        await using var writer = await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks);
        await using var reader = await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks);
        var leader = await writer.Client.LoginAsync("kept-leader", "Leader");
        await writer.Client.SetScoreAsync(leader, 500, "1");
        var unranked = await writer.Client.LoginAsync("kept-unranked", "Unranked");

        foreach (var player in new[] { leader, unranked })
        {
            // The reader keeps the page, with the leader's record, and the player's own record first.
            await reader.Client.BoardAsync(leader, 0, 105);
            await reader.Client.BoardAsync(player, 0, 105);
            if (flushFirst)
            {
                // The flush drops the Ready key with everything else, so seeing it again means a
                // server has written it since. The wait matters because the change that follows
                // has to succeed at the first try.
                await redis.FlushAsync();
                await redis.WaitForKeyAsync(RedisScripts.Ready);
            }
            var (field, value) = await ChangeRecordAsync(writer.Client, player, change);

            var board = await reader.Client.BoardAsync(player, 0, 105);
            Assert.Equal(value, board.Rows[^1].GetProperty(field).GetString());
            var onPage = board.Rows.SkipLast(1).Where(row => row.GetProperty("user_id").GetString() == player.UserId);
            // The leader has a score and so one row on the page before the own row. The unranked
            // player must have none there.
            Assert.Equal(player == leader ? [value] : [], onPage.Select(row => row.GetProperty(field).GetString()));
        }
    }

    /// <summary>
    /// A server that died after it committed a record write but before it ended the write in Redis: until the
    /// catch-up ends it, the others read that record from the database; afterwards no record kept before it is current.
    /// </summary>
    [Fact]
    public async Task ARecordWriteWhoseServerDiedBeforeItEndedIsShownEverywhere()
    {
        if (!RedisProcess.Enabled) return;
        await using var backend = await Backend.CreateAsync(Backend.Postgres);
        await using var redis = await RedisProcess.StartAsync();
        await using var reader = await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks);
        var player = await reader.Client.LoginAsync("died-writing", "Before");
        await reader.Client.SetScoreAsync(player, 500, "1");
        await reader.Client.BoardAsync(player, 0, 105);

        // The first pass reads while the write is open. The second does not, so the reader still
        // keeps the name "During" from the pass before, and only the end of the write can make it
        // fetch "After".
        foreach (var (name, readWhileWriting) in new[] { ("During", true), ("After", false) })
        {
            // Plays the part of the dead server: the write is begun in Redis and the name changed
            // in the database, but the test never ends the write.
            await redis.EvaluateAsync(RedisScripts.BeginRecordWrite, RedisScripts.Prefix, player.UserId, 1, BoardNames.Main);
            await backend.RenameInDatabaseAsync(player.UserId, name);
            if (readWhileWriting) Assert.Equal([name, name], Names(await reader.Client.BoardAsync(player, 0, 105)));
            // The player's field leaves this hash when the running server's catch-up has ended the
            // write; reading earlier would test the open state again.
            await redis.WaitForFieldGoneAsync(RedisScripts.Writing, player.UserId);
            Assert.Equal([name, name], Names(await reader.Client.BoardAsync(player, 0, 105)));
        }
    }

    private static List<string?> Names(Reply board) => board.Rows.Select(row => row.GetProperty("user_name").GetString()).ToList();

    /// <summary>
    /// Returns the field with the value from the server's own reply, so the caller compares later
    /// reads with what was acknowledged. Any change other than "rename" claims the reward. The id's
    /// first eight characters keep the new name well under the limit of 64.
    /// </summary>
    private static async Task<(string Field, string Value)> ChangeRecordAsync(ServerClient client, Player player, string change)
    {
        var (reply, field) = change == "rename"
            ? (await client.UpdateAsync(player, ("user_name", "Renamed " + player.UserId[..8])), "user_name")
            : (await client.GetAsync($"/sign/getreward?user_id={player.UserId}&reward_id=1", player.Token), "coin");
        Assert.True(reply.IsSuccess, reply.Msg);
        return (field, reply.Field(field));
    }

    [Theory]
    [InlineData("flush")]
    [InlineData("kill")]
    public async Task RanksLostInRedisMidRunAreRebuiltWithNoWriteLost(string loss)
    {
        if (!RedisProcess.Enabled) return;
        await using var backend = await Backend.CreateAsync(Backend.Postgres);
        await using var redis = await RedisProcess.StartAsync();
        await using var first = await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks);
        await using var second = await TestServerHost.StartAsync(backend, null, "--ranks", redis.Ranks);
        ServerClient[] clients = [first.Client, second.Client];
        var players = new List<Player>();
        for (var i = 0; i < Players; i++) players.Add(await clients[i % 2].LoginAsync("loss-" + i, "P" + i));
        var acked = new long[Players];
        var acknowledged = 0;
        var lost = new TaskCompletionSource();

        var writers = players.Select((player, index) => Task.Run(async () =>
        {
            for (var round = 1; round <= 40; round++)
            {
                // The first part is at most 49 and each round adds 50, so a player's points always
                // rise: player 0 sends 63, then 126. The last acknowledged point is therefore also
                // the highest, which the final check needs.
                var point = (round * 13 + index * 5) % 50 + round * 50;
                while (true)
                {
                    var reply = await clients[(index + round) % 2].PostAsync("/song/record", player.Token,
                        ("user_id", player.UserId), ("song_id", "1"), ("point", point.ToString()));
                    if (reply.IsSuccess) break;
                    // While the ranks are missing a write may be refused, but only with 503. The
                    // loop then sends the same point again until it is acknowledged.
                    Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.Status);
                    // A flushed Redis is still reachable: the refusal must say why, and lead to no second rebuild.
                    if (loss == "flush") Assert.Contains("rebuilt", reply.Msg);
                    await Task.Delay(20);
                }
                acked[index] = point;
                // The atomic count lets exactly one writer see 150, so SetResult is called once.
                // The writers send 12 * 40 = 480 points in all, so the loss falls in the middle of
                // the run.
                if (Interlocked.Increment(ref acknowledged) == 150) lost.SetResult();
            }
        })).ToList();

        await lost.Task;
        if (loss == "flush") await redis.FlushAsync();
        else
        {
            redis.Kill();
            await redis.RestartAsync();
        }
        // Waits for the last retries and rethrows an assertion that failed inside a writer.
        await Task.WhenAll(writers);

        foreach (var client in clients)
        {
            await WaitHealthyAsync(client);
            await AssertServesStoredOrderAsync(client, backend, players[0]);
            for (var i = 0; i < Players; i++)
                Assert.Equal(acked[i].ToString(), (await client.BoardAsync(players[i], 0, 0)).Rows[0].GetProperty("point").GetString());
        }
    }

    /// <summary>
    /// Writers send rising points to the victim until it is killed, noting each point before it is
    /// sent and again once acknowledged. The survivor, which took none of these writes, must then
    /// show the acknowledged points at once, and within the helper's deadline the full stored
    /// order.
    /// </summary>
    [Fact]
    public async Task AKilledInstanceLosesNoAcknowledgedWrite()
    {
        if (!RedisProcess.Enabled) return;
        await using var backend = await Backend.CreateAsync(Backend.Postgres);
        await using var redis = await RedisProcess.StartAsync();
        await using var survivor = await ServerProcess.StartAsync(backend.Db, backend.Folder, "--ranks", redis.Ranks);
        var players = new List<Player>();
        var acked = new long[Players];
        var sent = new long[Players];

        await using (var victim = await ServerProcess.StartAsync(backend.Db, backend.Folder, "--ranks", redis.Ranks))
        {
            for (var i = 0; i < Players; i++) players.Add(await victim.Client.LoginAsync("victim-" + i, "P" + i));
            var acknowledged = 0;
            var writers = players.Select((player, index) => Task.Run(async () =>
            {
                // Has no upper bound: a writer stops when the killed server refuses its request or
                // drops the connection.
                for (var round = 1; ; round++)
                {
                    sent[index] = round;
                    try
                    {
                        var reply = await victim.Client.PostAsync("/song/record", player.Token,
                            ("user_id", player.UserId), ("song_id", "1"), ("point", round.ToString()));
                        if (!reply.IsSuccess) return;
                    }
                    catch (HttpRequestException)
                    {
                        return;
                    }
                    acked[index] = round;
                    Interlocked.Increment(ref acknowledged);
                }
            })).ToList();
            while (Volatile.Read(ref acknowledged) < 300) await Task.Delay(10);
            victim.Kill();
            await Task.WhenAll(writers);
        }

        for (var i = 0; i < Players; i++)
        {
            var point = long.Parse((await survivor.Client.BoardAsync(players[i], 0, 0)).Rows[0].GetProperty("point").GetString()!);
            // A write in flight at the kill may have been committed without a reply. With 26
            // acknowledged and 27 sent, both are right; 25 would be a lost write.
            Assert.InRange(point, acked[i], sent[i]);
        }
        await AssertServesStoredOrderAsync(survivor.Client, backend, players[0]);
    }

    /// <summary>
    /// Tuples compare by value, so whole pages from different instances can be checked with one
    /// assertion.
    /// </summary>
    private static List<(string?, string?, string?)> Places(Reply board) =>
        board.Rows.Select(row => (row.GetProperty("user_id").GetString(), row.GetProperty("rank").GetString(), row.GetProperty("point").GetString())).ToList();

    /// <summary>
    /// Compares the ranked rows, without the caller's own row, with the order computed from the
    /// database for song 1. It polls for up to ten seconds; after that the failing assertion ends
    /// the loop and shows both lists. The page holds 100 rows, so it suits only boards up to that
    /// size.
    /// </summary>
    private static async Task AssertServesStoredOrderAsync(ServerClient client, Backend backend, Player caller)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var served = (await client.BoardAsync(caller, 0, 100)).Rows.SkipLast(1).Select(row => row.GetProperty("user_id").GetString()!).ToList();
            var stored = await backend.StoredOrderAsync("song:1");
            if (served.SequenceEqual(stored)) return;
            // A write the killed server committed but never put in Redis is picked up from the database shortly.
            if (DateTime.UtcNow > deadline) Assert.Equal(stored, served);
            await Task.Delay(100);
        }
    }

    /// <summary>
    /// Polls the health endpoint, which does not report success while the ranks are being rebuilt,
    /// so that board reads start only afterwards.
    /// </summary>
    private static async Task WaitHealthyAsync(ServerClient client)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(await client.GetAsync("/health")).IsSuccess)
        {
            Assert.True(DateTime.UtcNow < deadline, "the ranks were not rebuilt within 30 s");
            await Task.Delay(50);
        }
    }
}

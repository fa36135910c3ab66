/*
 * Drives the score, total, award and room boards through a server's HTTP interface, mostly once
 * per storage backend. Tests log players in, submit scores or profile fields, and read the boards
 * back as rank, name and point. A board reply holds the requested window followed by one more row
 * for the caller, so a ranked caller can appear twice. The later tests check what is kept in
 * memory: the top page after each write, the boards after concurrent writes, and the boards
 * rebuilt when a server starts again on the same backend.
 */
namespace Pawstack.Server.Tests;

public sealed class LeaderboardTests
{
    public static TheoryData<string> Backends => Backend.All();

    /// <summary>
    /// Numbers travel as JSON strings, so GetString is right for rank and point and the expected
    /// values are text.
    /// </summary>
    private static List<(string Rank, string Name, string Point)> Rows(Reply reply) =>
        reply.Rows.Select(row => (row.GetProperty("rank").GetString()!, row.GetProperty("user_name").GetString()!, row.GetProperty("point").GetString()!)).ToList();

    /// <summary>Ann 500; Bob 300 before Cid 300; Dan 100; Eve has no score.</summary>
    private static async Task<Dictionary<string, Player>> SeedAsync(ServerClient client)
    {
        var players = new Dictionary<string, Player>();
        foreach (var name in new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }) players[name] = await client.LoginAsync("id-" + name, name);
        await client.SetScoreAsync(players["Dan"], 100);
        // Bob must be sent before Cid: they tie at 300, and the earlier one takes the better rank.
        await client.SetScoreAsync(players["Bob"], 300);
        await client.SetScoreAsync(players["Cid"], 300);
        await client.SetScoreAsync(players["Ann"], 500);
        return players;
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ReadsGiveRowsInRankOrderThenTheCallersOwnRow(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var client = host.Client;
        var players = await SeedAsync(client);

        // The last expected row is the caller's own. Dan, with skip 0 and limit 2, gets Ann and
        // Bob and then himself at rank 4; limit 0 leaves only the own row. A negative skip still
        // starts at rank 1, and a skip past the end gives an empty window. Eve has no score, so
        // she is never in the window and her own row reads rank 0, point 0.
        var cases = new (string Caller, long Skip, int Limit, (string, string, string)[] Expected)[]
        {
            ("Dan", 0, 2, [("1", "Ann", "500"), ("2", "Bob", "300"), ("4", "Dan", "100")]),
            ("Ann", 0, 0, [("1", "Ann", "500")]),
            ("Cid", -6, 11, [("1", "Ann", "500"), ("2", "Bob", "300"), ("3", "Cid", "300"), ("4", "Dan", "100"), ("3", "Cid", "300")]),
            ("Bob", 1, 2, [("2", "Bob", "300"), ("3", "Cid", "300"), ("2", "Bob", "300")]),
            ("Dan", 3, 5, [("4", "Dan", "100"), ("4", "Dan", "100")]),
            ("Eve", 10, 5, [("0", "Eve", "0")]),
            ("Eve", 0, 1, [("1", "Ann", "500"), ("0", "Eve", "0")]),
        };
        foreach (var (caller, skip, limit, expected) in cases)
        {
            var reply = await client.BoardAsync(players[caller], skip, limit);
            Assert.True(reply.IsSuccess, reply.Msg);
            Assert.Equal(expected, Rows(reply));
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task EachSubmissionSetsTheScoreAndTiesGoToWhoReachedItFirst(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var client = host.Client;
        var players = await SeedAsync(client);

        // Sending the same score again does not count as reaching it anew: Bob stays ahead of Cid.
        await client.SetScoreAsync(players["Bob"], 300);
        Assert.Equal(("2", "Bob", "300"), Rows(await client.BoardAsync(players["Bob"], 0, 0))[0]);

        // Scores may go down. Zero is still a score, so Ann keeps a rank, the 4th, unlike Eve who
        // never submitted. Dan reaches 300 last and comes third among the three who tie.
        await client.SetScoreAsync(players["Ann"], 0);
        await client.SetScoreAsync(players["Dan"], 300);
        Assert.Equal(
            [("1", "Bob", "300"), ("2", "Cid", "300"), ("3", "Dan", "300"), ("4", "Ann", "0"), ("4", "Ann", "0")],
            Rows(await client.BoardAsync(players["Ann"], 0, 10)));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task AnEmptyBoardGivesTheOwnRowUnranked(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");

        // With nobody ranked the window is empty, but the caller still gets a row.
        var reply = await host.Client.BoardAsync(player, 0, 105);

        Assert.Equal([("0", "Tom", "0")], Rows(reply));
    }

    [Fact]
    public async Task BoardRowsCarryTheWholeRecord()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");
        // Sets fields of several kinds, including quotes that need escaping, so that a field
        // dropped or changed on the board shows.
        await host.Client.UpdateAsync(player, ("coin", "42"), ("avatar", "http://pictures.invalid/tom.png"), ("unlockball", "1,2"), ("user_data", "Phone \"X\""));
        await host.Client.SetScoreAsync(player, 77);

        var row = (await host.Client.BoardAsync(player, 0, 1)).Rows[0];
        var record = (await host.Client.RecordAsync(player)).Data;

        // The same field names, in the same order and with the same values, as the player's own
        // record.
        Assert.Equal(record.EnumerateObject().Select(field => (field.Name, field.Value.GetString())),
            row.EnumerateObject().Select(field => (field.Name, field.Value.GetString())));
    }

    [Fact]
    public async Task ABoardReplyIsSentWholeWithItsLength()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        // Names with brackets, quotes, multi-byte characters and no characters at all, where a
        // length counted in characters would differ from the one in bytes.
        string[] names = ["[Tom]{@}", "Zoë 😀", "\"quoted\" \\ name", ""];
        // Scores rise with the index, 100, 1000100, 2000100 and 3000100, so the board lists the
        // names in reverse.
        foreach (var (name, i) in names.Select((name, i) => (name, i)))
            await host.Client.SetScoreAsync(await host.Client.LoginAsync("device-" + i, name), 100 + i * 1_000_000);
        // Logging in again from device-0 with an empty name returns the first player, whose stored
        // name stays "[Tom]{@}".
        var caller = await host.Client.LoginAsync("device-0", "");

        foreach (var limit in new[] { 0, 1, 20 })
        {
            using var response = await host.Client.Http.GetAsync($"/song/record?user_id={caller.UserId}&song_id=1&skip=0&limit={limit}");
            var body = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal(body.Length, response.Content.Headers.ContentLength);
            var rows = System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("data").EnumerateArray().Select(row => row.GetProperty("user_name").GetString());
            // For limit 1 this is the empty name, ranked first, and then the caller's own row.
            Assert.Equal(names.Reverse().Take(limit).Append("[Tom]{@}"), rows);
        }
    }

    [Fact]
    public async Task KeepBestActionOnlyRaisesTheScore()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");
        await host.Client.SetScoreAsync(player, 400, "2");

        // The order matters, as both submissions act on the same stored score: 100 is below 400
        // and changes nothing, 700 then replaces it.
        foreach (var (point, expected) in new[] { ("100", "400"), ("700", "700") })
        {
            var reply = await host.Client.PostAsync("/song/record", player.Token,
                ("user_id", player.UserId), ("song_id", "2"), ("action", "1"), ("point", point));
            Assert.Equal(expected, reply.Field("point"));
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task TotalAwardAndRoomBoards(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var client = host.Client;
        var ann = await client.LoginAsync("id-ann", "Ann");
        var bob = await client.LoginAsync("id-bob", "Bob");
        var cid = await client.LoginAsync("id-cid", "Cid");
        // Ann has 100 on each of two songs and Bob 150 on one. Bob therefore leads song 1, while
        // Ann leads the total with 200.
        await client.SetScoreAsync(ann, 100, "1");
        await client.SetScoreAsync(ann, 100, "2");
        await client.SetScoreAsync(bob, 150, "1");
        await client.UpdateAsync(ann, ("crown", "3"), ("room_id", "club"));
        await client.UpdateAsync(cid, ("crown", "9"), ("room_id", "club"));

        var total = await client.GetAsync($"/song/record/all?user_id={bob.UserId}&skip=0&limit=10&is_fan=0");
        Assert.Equal([("1", "Ann", "200"), ("2", "Bob", "150"), ("2", "Bob", "150")], Rows(total));

        var award = await client.GetAsync($"/rank/award?user_id={ann.UserId}&skip=0&limit=10&is_fan=0");
        // Ranked by crown, Cid with 9 before Ann with 3; the second Ann is the caller's own row.
        // Bob never had a crown set and is not listed.
        Assert.Equal(["Cid", "Ann", "Ann"], Rows(award).Select(row => row.Name));
        Assert.Equal(["1", "2", "2"], Rows(award).Select(row => row.Rank));

        // is_fan=1 limits the rows to the caller's room but leaves ranks as they are on the whole
        // board: Ann stays 2nd behind Bob, who is in no room with Cid.
        var roomOnly = await client.GetAsync($"/song/record?user_id={cid.UserId}&song_id=1&skip=0&limit=10&is_fan=1");
        Assert.Equal([("2", "Ann", "100"), ("0", "Cid", "0")], Rows(roomOnly));

        // Lists the others in Ann's room, without Ann and without an own row at the end.
        var fans = await client.GetAsync($"/fans?user_id={ann.UserId}&skip=0&limit=10");
        Assert.Equal(["Cid"], fans.Rows.Select(row => row.GetProperty("user_name").GetString()));
    }

    [Fact]
    public async Task ATotalPastTheNumberRangeReadsAsItsTopValue()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        await using var host = await TestServerHost.StartAsync(backend);
        var player = await host.Client.LoginAsync("device-1", "Tom");
        // The two scores add up to 4294967294, which is past the int range, so the reply shows
        // 2147483647.
        await host.Client.SetScoreAsync(player, 2147483647, "1");
        await host.Client.SetScoreAsync(player, 2147483647, "2");

        var totals = await host.Client.GetAsync($"/song/record/all?user_id={player.UserId}&skip=0&limit=5&is_fan=0");

        Assert.Equal([("1", "Tom", "2147483647"), ("1", "Tom", "2147483647")], Rows(totals));
        // The sum is now 2147483652, still just over the limit, so the shown value must not move.
        await host.Client.SetScoreAsync(player, 5, "2");
        var lowered = await host.Client.GetAsync($"/song/record/all?user_id={player.UserId}&skip=0&limit=0&is_fan=0");
        Assert.Equal([("1", "Tom", "2147483647")], Rows(lowered));
        // Only now does the total fit, 5 + 5 = 10. This fails if the capped value, not the true
        // sum, is what later changes are applied to.
        await host.Client.SetScoreAsync(player, 5, "1");
        var small = await host.Client.GetAsync($"/song/record/all?user_id={player.UserId}&skip=0&limit=0&is_fan=0");
        Assert.Equal([("1", "Tom", "10")], Rows(small));
    }

    /// <summary>The top page is kept between reads: each write that changes what it shows must show in the next read.</summary>
    [Theory]
    [MemberData(nameof(Backends))]
    public async Task EveryWriteShowsInTheNextReadOfTheTopPage(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var client = host.Client;
        // More players than a top page shows, so that writes below its places happen too.
        var players = new List<Player>();
        // Players log in ten at a time to save time. Each gets a different score, 1000 to 1209, so
        // the order in which the tasks finish does not affect the ranking.
        foreach (var ten in Enumerable.Range(0, 210).Chunk(10))
        {
            players.AddRange(await Task.WhenAll(ten.Select(async i =>
            {
                var player = await client.LoginAsync("top-" + i, "P" + i);
                await client.SetScoreAsync(player, 1_000 + i);
                return player;
            })));
        }
        // P209 is first, P0 last at rank 210, and P100 is a caller away from both ends.
        var (top, last, caller) = (players[^1], players[0], players[100]);
        // The steps build on each other and must stay in this order. At 1005 P0 ties with P5, who
        // was there first, so the 205 players P5 to P209 are ahead and P0 is 206th. The rename
        // must leave that rank alone, 5000 puts P0 first, and 0 sends it back to 210.
        var writes = new (string Write, Func<Task> Apply, (string, string, string) FirstRow, (string, string, string) LastOwnRow)[]
        {
            ("a move below the top places", () => client.SetScoreAsync(last, 1_005), ("1", "P209", "1209"), ("206", "P0", "1005")),
            ("a rename on the top page", async () => await client.UpdateAsync(top, ("user_name", "Renamed")), ("1", "Renamed", "1209"), ("206", "P0", "1005")),
            ("a move onto the top page", () => client.SetScoreAsync(last, 5_000), ("1", "P0", "5000"), ("1", "P0", "5000")),
            ("a move off the top page", () => client.SetScoreAsync(last, 0), ("1", "Renamed", "1209"), ("210", "P0", "0")),
        };

        // Reads the top page before the first write, so that there is an earlier page that could
        // wrongly be served again.
        Assert.Equal(("1", "P209", "1209"), Rows(await client.BoardAsync(caller, 0, 20))[0]);
        foreach (var (write, apply, firstRow, lastOwnRow) in writes)
        {
            await apply();
            var rows = Rows(await client.BoardAsync(caller, 0, 20));
            Assert.True(firstRow == rows[0], $"after {write}: {rows[0]}");
            // Twenty places plus the caller's own row.
            Assert.Equal(20, rows.Count - 1);
            // Reads as P0 as well, since the own row must be up to date even when the window does
            // not show the player.
            Assert.Equal(lastOwnRow, Rows(await client.BoardAsync(last, 0, 20))[^1]);
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task ConcurrentSubmissionsLeaveTheBoardsAsTheStoredRowsRankThem(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        await using var host = await TestServerHost.StartAsync(backend);
        var client = host.Client;
        var players = new List<Player>();
        for (var i = 0; i < 12; i++) players.Add(await client.LoginAsync("busy-" + i, "P" + i));

        // Each player sends its own scores one after another while the twelve players run side by
        // side. Song 1 scores jump up and down within 0 to 9; on song 2 all players end at 7, so
        // that order rests wholly on who got there first.
        await Task.WhenAll(players.Select((player, index) => Task.Run(async () =>
        {
            for (var round = 0; round < 8; round++)
            {
                await client.SetScoreAsync(player, (index * 7 + round * 3) % 10, "1");
                await client.SetScoreAsync(player, round, "2");
            }
        })));

        foreach (var (song, board) in new[] { ("1", "song:1"), ("2", "song:2") })
        {
            var rows = (await client.BoardAsync(players[0], 0, 50, song)).Rows.SkipLast(1);
            // The order depends on timing, so it cannot be written down here. It is compared with
            // the order of the stored rows, after dropping the caller's own row from the reply.
            Assert.Equal(await backend.StoredOrderAsync(board), rows.Select(row => row.GetProperty("user_id").GetString()!));
        }
        var totals = await client.GetAsync($"/song/record/all?user_id={players[0].UserId}&skip=0&limit=50&is_fan=0");
        foreach (var row in totals.Rows)
        {
            var player = players.Single(p => p.UserId == row.GetProperty("user_id").GetString());
            var one = (await client.BoardAsync(player, 0, 0, "1")).Rows[0].GetProperty("point").GetString();
            var two = (await client.BoardAsync(player, 0, 0, "2")).Rows[0].GetProperty("point").GetString();
            // A total must be the sum of the two song scores even if updates crossed. For player 0
            // that is 21 % 10 = 1 on song 1 and 7 on song 2, together 8.
            Assert.Equal((long.Parse(one!) + long.Parse(two!)).ToString(), row.GetProperty("point").GetString());
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task BoardsRebuiltAtStartGiveTheRepliesTheServerGaveBefore(string kind)
    {
        await using var backend = await Backend.CreateAsync(kind);
        var queries = new List<string>();
        var before = new List<string>();
        // The first server is disposed at the end of this block, before the second starts, so only
        // what the backend stored carries over.
        await using (var host = await TestServerHost.StartAsync(backend))
        {
            var client = host.Client;
            var players = new List<Player>();
            for (var i = 0; i < 8; i++) players.Add(await client.LoginAsync("restart-" + i, "P" + i));
            for (var round = 0; round < 3; round++)
            {
                foreach (var (player, index) in players.Select((player, index) => (player, index)))
                {
                    // Few scores, so that ties order by who reached them first.
                    await client.SetScoreAsync(player, (index + round) % 3 * 10, "1");
                    // Only players with an even index play song 2, so the caller, number 3, has no
                    // score there and its unranked own row is compared too.
                    if (index % 2 == 0) await client.SetScoreAsync(player, round + index % 4, "2");
                    // Crowns and speeds also repeat across players, which puts ties on the award
                    // and speed boards.
                    await client.UpdateAsync(player, ("crown", ((index * 5 + round) % 4).ToString()), ("speed", (index % 2).ToString()));
                }
            }
            var caller = players[3].UserId;
            queries.AddRange(
            [
                $"/song/record?user_id={caller}&song_id=1&skip=0&limit=105",
                $"/song/record?user_id={caller}&song_id=2&skip=1&limit=3",
                $"/song/record/all?user_id={caller}&skip=0&limit=20&is_fan=0",
                $"/rank/award?user_id={caller}&skip=0&limit=20&is_fan=0",
                $"/rank/speed?user_id={caller}&skip=0&limit=20&is_fan=0",
                $"/user/msg?user_id={caller}&aim_user_id={players[5].UserId}",
            ]);
            foreach (var query in queries) before.Add(await client.Http.GetStringAsync(query));
        }
        await using (var host = await TestServerHost.StartAsync(backend))
        {
            // Compares the raw reply texts, so a changed rank, tie order, value or field order
            // after the restart fails the test.
            foreach (var (query, reply) in queries.Zip(before)) Assert.Equal(reply, await host.Client.Http.GetStringAsync(query));
        }
    }
}

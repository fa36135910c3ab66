/*
 * Kills a real server process in the middle of writing and checks what a second process finds in
 * the same database. Parallel workers raise each account's coin and score and note what they sent
 * and what was confirmed. After the restart every stored value must lie between those two, and the
 * served ranks must match the order of the stored rows.
 */
namespace Pawstack.Server.Tests;

public sealed class CrashTests
{
    private const int Accounts = 16;
    /// <summary>
    /// With 16 accounts, each worker owns two, for example worker 0 has 0 and 8. No two workers
    /// touch the same Sent object, so its fields need no lock.
    /// </summary>
    private const int Workers = 8;

    /// <summary>What one account was last acknowledged and last sent, for its coin and its score.</summary>
    private sealed class Sent
    {
        public long AckedCoin, SentCoin, AckedScore, SentScore;
    }

    [Fact]
    public async Task AKilledServerLosesNoAcknowledgedWriteAndRebuildsTheSameRanks()
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        var players = new List<Player>();
        var sent = new Sent[Accounts];

        await using (var server = await ServerProcess.StartAsync(backend.Db, backend.Folder))
        {
            for (var i = 0; i < Accounts; i++)
            {
                players.Add(await server.Client.LoginAsync("crash-" + i, "P" + i));
                sent[i] = new Sent();
            }
            var acknowledged = 0;
            var workers = Enumerable.Range(0, Workers).Select(worker => Task.Run(async () =>
            {
                // Has no end of its own: a worker leaves when a reply is not a success or when the
                // killed server breaks the connection.
                for (var step = 1; ; step++)
                {
                    foreach (var index in Enumerable.Range(0, Accounts).Where(i => i % Workers == worker))
                    {
                        var account = sent[index];
                        try
                        {
                            // Noted before the request, with the confirmed value set after it. If
                            // the kill falls between 40 and 41, both are acceptable, because the
                            // server may have stored 41 without getting to answer.
                            account.SentCoin = step;
                            if (!(await server.Client.UpdateAsync(players[index], ("coin", step.ToString()))).IsSuccess) return;
                            account.AckedCoin = step;
                            // Integer division and the remainder make many accounts share a score:
                            // at step 6, accounts 0 and 4 both send 2. The ranks then depend on
                            // who reached the score first, too.
                            account.SentScore = step / 3 + index % 4;
                            var score = await server.Client.PostAsync("/song/record", players[index].Token,
                                ("user_id", players[index].UserId), ("song_id", "1"), ("point", account.SentScore.ToString()));
                            if (!score.IsSuccess) return;
                            account.AckedScore = account.SentScore;
                            Interlocked.Add(ref acknowledged, 2);
                        }
                        catch (HttpRequestException)
                        {
                            return;
                        }
                    }
                }
            })).ToList();

            while (Volatile.Read(ref acknowledged) < 600) await Task.Delay(10);
            // At least 600 writes are confirmed by now and the workers are still sending, so the
            // kill can hit unfinished requests.
            server.Kill();
            // Waits for the workers so that the noted values no longer change when they are
            // compared.
            await Task.WhenAll(workers);
        }

        await using (var server = await ServerProcess.StartAsync(backend.Db, backend.Folder))
        {
            for (var i = 0; i < Accounts; i++)
            {
                var record = await server.Client.RecordAsync(players[i]);
                Assert.InRange(long.Parse(record.Field("coin")), sent[i].AckedCoin, sent[i].SentCoin);
                Assert.InRange(long.Parse(record.Field("point")), sent[i].AckedScore, sent[i].SentScore);
            }

            var board = await server.Client.BoardAsync(players[0], 0, 100);
            var served = board.Rows.SkipLast(1).Select(row => (row.GetProperty("user_id").GetString()!, row.GetProperty("rank").GetString()!));
            var stored = await backend.StoredOrderAsync("song:1");
            // The stored order counts from 0 and ranks from 1, and ranks are served as text, hence
            // the conversion.
            Assert.Equal(stored.Select((userId, index) => (userId, (index + 1).ToString())), served);
        }
    }
}

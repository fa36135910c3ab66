/*
 * Runs writes through GroupCommit against a real SQLite file and checks that a write is stored
 * once its task completes, and that a failing write leaves the others alone. Each test gets a new
 * folder and table; StoredAsync looks at the outcome from a connection of its own, outside the
 * writer's transaction.
 */
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Pawstack.Server.Storage.Sqlite;

namespace Pawstack.Server.Tests;

public sealed class GroupCommitTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawstack-group-commit-").FullName;

    /// <summary>
    /// Without pooling, a disposed connection lets go of the file, so the folder can be deleted
    /// afterwards.
    /// </summary>
    private string ConnectionString => $"Data Source={Path.Combine(folder, "t.db")};Pooling=False";

    public async Task InitializeAsync()
    {
        await using var connection = await OpenAsync();
        // In WAL mode the checks can read while the writer has a transaction open.
        await connection.ExecuteAsync("PRAGMA journal_mode = WAL; CREATE TABLE t (n INTEGER PRIMARY KEY)");
    }

    public Task DisposeAsync()
    {
        Directory.Delete(folder, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task EveryWriteIsCommittedWhenItsWriterHearsOfItAndAFailedOneTakesBackOnlyItself()
    {
        await using var commits = new GroupCommit(async () => await OpenAsync());
        // The 200 writes start from separate tasks so that they overlap. Numbers divisible by ten
        // are refused, which leaves 180 rows.
        var writes = Enumerable.Range(1, 200).Select(n => Task.Run(async () =>
        {
            var insert = commits.RunAsync(async (connection, transaction) =>
            {
                await connection.ExecuteAsync("INSERT INTO t (n) VALUES (@N)", new { N = n }, transaction);
                // One in ten fails after its insert: it must keep nothing of its own and take nothing of the others.
                if (n % 10 == 0) throw new InvalidOperationException("refused " + n);
                return n;
            });
            try
            {
                // The row is looked up right after this await, while other writes are still
                // running, so a result announced before its commit would show up as a missing row.
                await insert;
            }
            catch (InvalidOperationException refused)
            {
                // The message holds the number, so a failure delivered to the wrong caller is
                // caught.
                Assert.Equal("refused " + n, refused.Message);
                return (n, Stored: await StoredAsync(n), Failed: true);
            }
            return (n, Stored: await StoredAsync(n), Failed: false);
        })).ToList();

        var results = await Task.WhenAll(writes);

        Assert.All(results, result => Assert.Equal(!result.Failed, result.Stored));
        Assert.Equal(Enumerable.Range(1, 200).Where(n => n % 10 != 0), results.Where(result => !result.Failed).Select(result => result.n).Order());
    }

    [Fact]
    public async Task AWriteThatBreaksTheRulesOfTheTableFailsAloneAndTheWriterGoesOn()
    {
        await using var commits = new GroupCommit(async () => await OpenAsync());
        await commits.RunAsync((connection, transaction) => connection.ExecuteAsync("INSERT INTO t (n) VALUES (1)", transaction: transaction));

        // Here the database itself refuses the row, as n = 1 breaks the primary key; the insert of
        // 2 then shows that the writer still accepts work.
        await Assert.ThrowsAsync<SqliteException>(() =>
            commits.RunAsync((connection, transaction) => connection.ExecuteAsync("INSERT INTO t (n) VALUES (1)", transaction: transaction)));
        await commits.RunAsync((connection, transaction) => connection.ExecuteAsync("INSERT INTO t (n) VALUES (2)", transaction: transaction));

        Assert.True(await StoredAsync(2));
    }

    private async Task<bool> StoredAsync(int n)
    {
        // A separate connection sees only committed rows.
        await using var connection = await OpenAsync();
        return await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM t WHERE n = @N", new { N = n }) == 1;
    }

    private async Task<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(ConnectionString);
        await connection.OpenAsync();
        return connection;
    }
}

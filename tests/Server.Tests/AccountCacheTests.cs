/*
 * Tests the bounded account cache against a real SQLite store in a temporary folder. Accounts are
 * created in the store first and then read through the cache, so a test can tell a kept row from
 * one read again by comparing references or by changing the database directly. The tests cover the
 * size limit, which rows stay, which row wins after a write, and callers running in parallel.
 */
using Microsoft.Data.Sqlite;
using Pawstack.Server.Accounts;
using Pawstack.Server.Storage;
using Pawstack.Server.Storage.Sqlite;

namespace Pawstack.Server.Tests;

public sealed class AccountCacheTests : IAsyncLifetime
{
    /// <summary>
    /// Far below the number of accounts in most tests, so that rows have to be dropped after a few
    /// reads.
    /// </summary>
    private const int Capacity = 4;

    private readonly string folder = Directory.CreateTempSubdirectory("pawstack-cache-").FullName;
    private SqliteGameStore store = null!;

    private string Db => Path.Combine(folder, "game.db");

    /// <summary>
    /// xUnit awaits this before each test; the tables must exist before CreateAsync can log anyone
    /// in.
    /// </summary>
    public async Task InitializeAsync()
    {
        store = new SqliteGameStore(Db);
        await store.MigrateAsync(CancellationToken.None);
    }

    /// <summary>
    /// The store is closed before the folder goes, because an open database file can block the
    /// delete.
    /// </summary>
    public async Task DisposeAsync()
    {
        await store.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task ItKeepsAtMostItsCapacityAndStillServesEveryAccount()
    {
        var cache = new AccountCache(store, Capacity);
        var accounts = await CreateAsync(20);

        foreach (var account in accounts)
        {
            Assert.Equal(account.UserName, (await cache.FindAsync(account.UserId))?.UserName);
            Assert.InRange(cache.Count, 1, Capacity);
        }
        // One request for five times the capacity must still be answered in full. The unknown id
        // is simply missing from the result, with no null entry for it.
        var records = await cache.RecordsAsync([.. accounts.Select(account => account.UserId), "nobody"]);
        Assert.Equal(accounts.Select(account => account.UserId).Order(), records.Keys.Order());
        Assert.InRange(cache.Count, 1, Capacity);
        Assert.Null(await cache.FindAsync("nobody"));
    }

    [Fact]
    public async Task ARecordReadOftenStaysKeptWhileTheOthersAreReadAgainFromTheStore()
    {
        var cache = new AccountCache(store, Capacity);
        var accounts = await CreateAsync(12);
        var (often, others) = (accounts[0], accounts.Skip(1).ToList());
        // The favourite is read again before each of the 11 others, so it is recently used
        // whenever room is needed. Dropping rows by age of insertion alone would lose it.
        foreach (var other in others)
        {
            await cache.RecordsAsync([often.UserId]);
            await cache.RecordsAsync([other.UserId]);
        }

        // Behind the cache's back, so only what it reads from the store shows the change.
        await RenameAllAsync("renamed");
        // The old name proves that this row came from the cache. The first of the others was
        // followed by ten more accounts, more than four places can hold, so it is read again and
        // shows the new name.
        Assert.Equal(often.UserName, (await cache.FindAsync(often.UserId))!.UserName);
        Assert.Equal("renamed", (await cache.FindAsync(others[0].UserId))!.UserName);
    }

    [Fact]
    public async Task AWriteReplacesTheKeptRowAndALoginsOlderRowDoesNot()
    {
        var cache = new AccountCache(store, Capacity);
        var accounts = await CreateAsync(2);
        var (account, stranger) = (accounts[0], accounts[1]);
        // Puts the old row in the cache first, so that Put has something to replace.
        await cache.FindAsync(account.UserId);

        var written = (await store.UpdateAccountAsync(account.UserId, [new FieldValue("user_name", "after the write")], []))!.Account;
        cache.Put(written);
        Assert.Same(written, await cache.FindAsync(account.UserId));
        // A login that read its row before the write: the account keeps the row of its last write.
        Assert.Same(written, cache.Add(account));
        // With no row kept for this account, Add takes the one it is given and returns it.
        Assert.Same(stranger, cache.Add(stranger));
    }

    [Fact]
    public async Task CallersAskingAtOnceEachGetTheirOwnRecords()
    {
        var cache = new AccountCache(store, Capacity);
        var accounts = await CreateAsync(300);

        // Each caller asks for its own id, an unknown one and one shared by everyone, so a reply
        // mixed up between callers would show wrong keys. The first caller names its own id twice,
        // hence the Distinct below.
        var replies = await Task.WhenAll(accounts.Select(account => Task.Run(async () =>
            (account.UserId, Records: await cache.RecordsAsync([account.UserId, "nobody", accounts[0].UserId])))));

        foreach (var (userId, records) in replies)
            Assert.Equal(new[] { userId, accounts[0].UserId }.Distinct().Order(), records.Keys.Order());
        Assert.Equal(accounts.Select(account => account.UserName), await Task.WhenAll(accounts.Select(async account => (await cache.FindAsync(account.UserId))!.UserName)));
    }

    private async Task<List<AccountRow>> CreateAsync(int count)
    {
        var accounts = new List<AccountRow>();
        for (var i = 0; i < count; i++)
            accounts.Add(await store.LoginAsync("cache-" + i, "Player " + i, Guid.NewGuid().ToString("N"), "token-" + i, 0, 8));
        return accounts;
    }

    private async Task RenameAllAsync(string name)
    {
        // With pooling off, the file is released when this connection closes and doesn't hold up
        // deleting the folder.
        await using var connection = new SqliteConnection($"Data Source={Db};Pooling=False");
        await connection.OpenAsync();
        await using var rename = connection.CreateCommand();
        rename.CommandText = "UPDATE accounts SET user_name = $name";
        rename.Parameters.AddWithValue("$name", name);
        await rename.ExecuteNonQueryAsync();
    }
}

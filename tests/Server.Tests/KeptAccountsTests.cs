/*
 * Checks KeptAccounts, the in-memory directory of account rows in front of the store, and
 * RecordJson, the compact form of a row. The directory tests create accounts straight in a SQLite
 * store, then rename them by raw SQL that the directory does not hear of: an old name in a reply
 * proves it came from memory, a new one that it was read again.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Pawstack.Server.Accounts;
using Pawstack.Server.Endpoints;
using Pawstack.Server.Ranking;
using Pawstack.Server.Storage;
using Pawstack.Server.Storage.Sqlite;

namespace Pawstack.Server.Tests;

public sealed class KeptAccountsTests : IAsyncLifetime
{
    private readonly string folder = Directory.CreateTempSubdirectory("pawstack-kept-").FullName;
    private SqliteGameStore store = null!;

    private string Db => Path.Combine(folder, "game.db");

    public async Task InitializeAsync()
    {
        store = new SqliteGameStore(Db);
        // The tables must exist before a test logs anyone in.
        await store.MigrateAsync(CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        // The store is closed first, as the folder holds its database file.
        await store.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task OnceLoadedEveryAccountIsServedFromMemory()
    {
        var kept = new KeptAccounts(store, new AccountIds());
        var accounts = await CreateAsync(20);

        await kept.LoadAsync(CancellationToken.None);
        // Behind the directory's back, so only what it reads from the store shows the change.
        await RenameAllAsync("renamed");

        Assert.Equal(accounts.Count, kept.Count);
        // An unknown id is left out of the result instead of failing the call, while FindAsync
        // answers null for it.
        var records = await kept.RecordsAsync([.. accounts.Select(account => account.UserId), "nobody"]);
        Assert.Equal(accounts.Select(account => account.UserId).Order(), records.Keys.Order());
        Assert.Equal(accounts.Select(account => account.UserName), await Task.WhenAll(accounts.Select(async account => (await kept.FindAsync(account.UserId))!.UserName)));
        Assert.Null(await kept.FindAsync("nobody"));
    }

    [Fact]
    public async Task AnAccountNotLoadedYetIsReadFromTheStoreOnceAndKept()
    {
        var kept = new KeptAccounts(store, new AccountIds());
        var account = (await CreateAsync(1))[0];

        // Kept looks only in memory, so it gives null until FindAsync has read the row from the
        // store.
        Assert.Null(kept.Kept(account.UserId));
        Assert.Equal(account.UserName, (await kept.FindAsync(account.UserId))!.UserName);
        await RenameAllAsync("renamed");

        // The store now says "renamed"; the old name shows that the second lookup did not read it
        // again.
        Assert.Equal(account.UserName, (await kept.FindAsync(account.UserId))!.UserName);
        Assert.NotNull(kept.Kept(account.UserId));
    }

    [Fact]
    public async Task AWriteReplacesTheKeptRowAndARowReadBeforeItDoesNot()
    {
        var kept = new KeptAccounts(store, new AccountIds());
        var accounts = await CreateAsync(2);
        var (account, stranger) = (accounts[0], accounts[1]);
        // Brings the row into memory first, so that Put has an older one to replace.
        await kept.FindAsync(account.UserId);
        var before = kept.Version;

        var written = (await store.UpdateAccountAsync(account.UserId, [new FieldValue("user_name", "after the write")], []))!.Account;
        kept.Put(written);
        // Put must change the version, or whoever compares versions would miss the write.
        Assert.NotEqual(before, kept.Version);
        Assert.Equal("after the write", (await kept.FindAsync(account.UserId))!.UserName);
        // A login, or the load, that read its row before the write: the account keeps the row of its last write.
        Assert.Equal("after the write", kept.Add(account).UserName);
        // No row is kept for the second account, so Add takes the one it is given.
        Assert.Equal(stranger.UserName, kept.Add(stranger).UserName);
        await RenameAllAsync("renamed");
        // Every stored name is now "renamed", yet the load must not replace a row that came from a
        // write.
        await kept.LoadAsync(CancellationToken.None);
        Assert.Equal("after the write", (await kept.FindAsync(account.UserId))!.UserName);
    }

    [Fact]
    public async Task CallersAskingAtOnceEachGetTheirOwnRecords()
    {
        var kept = new KeptAccounts(store, new AccountIds());
        var accounts = await CreateAsync(300);

        // Nothing is loaded beforehand, so 300 callers ask an empty directory at once. Each wants
        // its own id, an unknown one and one shared by all, so a mixed-up reply shows in the keys.
        var replies = await Task.WhenAll(accounts.Select(account => Task.Run(async () =>
            (account.UserId, Records: await kept.RecordsAsync([account.UserId, "nobody", accounts[0].UserId])))));

        // The first caller asks for its own id twice and gets one record, hence Distinct.
        foreach (var (userId, records) in replies)
            Assert.Equal(new[] { userId, accounts[0].UserId }.Distinct().Order(), records.Keys.Order());
        Assert.Equal(accounts.Select(account => account.UserName), await Task.WhenAll(accounts.Select(async account => (await kept.FindAsync(account.UserId))!.UserName)));
    }

    /// <summary>Ids as this server makes them (kept as 16 bytes) and others, kept as their text.</summary>
    public static TheoryData<string, string, int, long> Records => new()
    {
        { "0123456789abcdef0123456789abcdef", "Tom", 0, 0 },
        { "ffffffffffffffffffffffffffffffff", "[Tom]{@}", 1, 2_147_483_647 },
        { "0123456789ABCDEF0123456789ABCDEF", "Zoë 😀 \"quoted\" \\ back\nline\t\u0001", 12_345, 77 },
        { "id-Ann", "", 2_147_483_647, 1 },
        { "0123456789abcdef0123456789abcdeg", "<script>&'</script> 名前", 3, 1_000_000 },
        { "", "Tom", 5, 5 },
    };

    /// <summary>
    /// Covers ids that look alike but must come back unchanged: upper-case hex would lose its case
    /// if rebuilt from 16 bytes, and one ending in g is no hex at all. The texts need JSON escapes
    /// or several bytes per character, and the numbers reach the top of the int range.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void AKeptRecordWritesTheSerialisersBytesAndGivesItsRowBack(string userId, string text, int rank, long point)
    {
        var row = new AccountRow
        {
            UserId = userId, UserName = text, Avatar = "http://pictures.invalid/" + text, Summary = text,
            Country = "", Coin = 42, Diamond = 2_147_483_647, Star = 0, Crown = 7, Speed = 9, Level = 3, RoomId = text,
            Physicalpower = 5, Unlockmusic = "1,2", Unlockball = "", UserData = text + text,
        };
        var record = RecordJson.Of(row);

        var written = new byte[record.Length(rank, point)];
        // Length must be exact for the given rank and point, since the buffer has no room to spare
        // and no byte may stay unwritten.
        Assert.Equal(written.Length, record.WriteTo(written, rank, point));
        // The reference is the ordinary serialiser with the options used for replies, so escaping
        // and field order must agree byte for byte.
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(UserRecord.From(row, rank, point), Replies.Json), written);
        // Comparing as JSON covers all serialised properties at once.
        Assert.Equal(JsonSerializer.Serialize(row), JsonSerializer.Serialize(record.ToRow()));
    }

    /// <summary>
    /// Writes directly to the store, so a directory built earlier does not know these accounts. The
    /// rows are returned in creation order, with names "Player 0", "Player 1" and so on.
    /// </summary>
    private async Task<List<AccountRow>> CreateAsync(int count)
    {
        var accounts = new List<AccountRow>();
        for (var i = 0; i < count; i++)
            accounts.Add(await store.LoginAsync("kept-" + i, "Player " + i, Guid.NewGuid().ToString("N"), "token-" + i, 0, 8));
        return accounts;
    }

    private async Task RenameAllAsync(string name)
    {
        // Uses its own connection, bypassing both the store object and the directory.
        await using var connection = new SqliteConnection($"Data Source={Db};Pooling=False");
        await connection.OpenAsync();
        await using var rename = connection.CreateCommand();
        rename.CommandText = "UPDATE accounts SET user_name = $name";
        rename.Parameters.AddWithValue("$name", name);
        await rename.ExecuteNonQueryAsync();
    }
}

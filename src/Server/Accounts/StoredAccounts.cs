using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>The directory of servers that share one database: every read asks the database, so no server serves a stale row.</summary>
public sealed class StoredAccounts(IGameStore store) : IAccountDirectory
{
    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async ValueTask<AccountRow?> FindAsync(string userId) => (await store.FindAccountsAsync([userId])).FirstOrDefault();

    public async ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds) =>
        (await store.FindAccountsAsync(userIds)).ToDictionary(row => row.UserId, row => RecordJson.Of(UserRecord.From(row, 0, 0)), StringComparer.Ordinal);

    public void Put(AccountRow row)
    {
    }

    public AccountRow Add(AccountRow row) => row;
}

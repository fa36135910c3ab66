using Pawstack.Server.Storage;

namespace Pawstack.Server.Accounts;

/// <summary>
/// Where reads find account rows: a single server keeps every account's record in memory; servers that
/// share a database read rows from it, and keep records only under versions that the others' writes move.
/// </summary>
public interface IAccountDirectory
{
    /// <summary>Fills what the directory keeps, after the server started (until it ends, reads ask the store); gives how many records it read.</summary>
    Task<int> LoadAsync(CancellationToken cancellationToken);

    ValueTask<AccountRow?> FindAsync(string userId);

    /// <summary>The records of those of <paramref name="userIds"/> that exist, as JSON ready for any place (for board rows: may be a second old when shared).</summary>
    ValueTask<IReadOnlyDictionary<string, RecordJson>> RecordsAsync(IReadOnlyCollection<string> userIds);

    /// <summary>The row a write committed; call after the commit, inside the index's write turn.</summary>
    void Put(AccountRow row);

    /// <summary>A row a login read: new accounts are added, known ones keep the row of their last write.</summary>
    AccountRow Add(AccountRow row);
}

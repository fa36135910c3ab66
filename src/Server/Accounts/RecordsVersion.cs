namespace Pawstack.Server.Accounts;

/// <summary>
/// A count of the record writes that servers sharing one Redis acknowledged, within the ranks' build
/// <paramref name="Epoch"/> (a lost Redis starts counting again under a new one).
/// </summary>
public readonly record struct RecordsVersion(string Epoch, long Number)
{
    /// <summary>
    /// Whether a record read from the database after this version was seen reflects every acknowledged write
    /// of an account whose last record write was <paramref name="account"/>.
    /// </summary>
    public bool Covers(RecordsVersion account) => Epoch == account.Epoch && Number >= account.Number;
}

namespace Pawstack.Server.Storage;

/// <summary>
/// An account's sign-in state: the start level it reported, how many daily rewards of the current cycle it
/// has claimed, and the day (days since 1970-01-01, UTC) of its last claim, -1 before the first.
/// </summary>
public sealed class SignRow
{
    public long GetStart { get; set; }
    public long GetLevel { get; set; }
    public long Claimed { get; set; }
    public long LastClaimDay { get; set; } = -1;
}

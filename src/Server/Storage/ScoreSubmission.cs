namespace Pawstack.Server.Storage;

/// <summary>
/// What a score submission's transaction found and did: the owner of the session it carried (null for an
/// unknown one), the account's record, and the board rows it wrote. Nothing is written unless the owner is
/// the account itself.
/// </summary>
public sealed record ScoreSubmission(string? SessionOwner, AccountRow? Account, IReadOnlyList<ScoreRow> Rows);

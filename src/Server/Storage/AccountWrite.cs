namespace Pawstack.Server.Storage;

/// <summary>An account as an update left it, and the board rows the update moved.</summary>
public sealed record AccountWrite(AccountRow Account, IReadOnlyList<ScoreRow> Moves);

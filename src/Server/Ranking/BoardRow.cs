using Pawstack.Server.Accounts;

namespace Pawstack.Server.Ranking;

/// <summary>One row of a board reply: the account's record and the place it shows.</summary>
public readonly record struct BoardRow(RecordJson Record, int Rank, long Point);

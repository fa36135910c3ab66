namespace Pawstack.Server.Ranking;

/// <summary>An account's place on a board; <see cref="Rank"/> is 0 for an account that is not on it.</summary>
public readonly record struct BoardPlace(string UserId, int Rank, long Score);

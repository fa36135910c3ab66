namespace Pawstack.Server.Storage;

/// <summary>One account's score on one board and the write sequence number at which it was reached.</summary>
public sealed record ScoreRow(string Board, string UserId, long Score, long Reached);

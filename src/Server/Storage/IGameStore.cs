namespace Pawstack.Server.Storage;

/// <summary>
/// The server's durable state. Every write is one transaction and returns only after its commit; reads see
/// committed data only. Implementations must be safe to call from many requests at once.
/// </summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>Where the data lives, for the start-up log (never a password).</summary>
    string Description { get; }

    /// <summary>Creates the schema or brings it up to date.</summary>
    Task MigrateAsync(CancellationToken cancellationToken);

    /// <summary>
    /// Finds the account of <paramref name="loginKey"/>, creating it as <paramref name="newUserId"/> named
    /// <paramref name="userName"/> on first use, and records a session, keeping the account's newest
    /// <paramref name="keepSessions"/> sessions.
    /// </summary>
    Task<AccountRow> LoginAsync(string loginKey, string userName, string newUserId, string tokenHash, long now, int keepSessions);

    Task<string?> FindSessionUserAsync(string tokenHash);

    /// <summary>Every account, for filling the account cache at start.</summary>
    IAsyncEnumerable<AccountRow> ReadAccountsAsync(CancellationToken cancellationToken);

    /// <summary>The accounts other than <paramref name="userId"/> in a non-empty room, ordered by id.</summary>
    Task<IReadOnlyList<AccountRow>> FindRoomMatesAsync(string roomId, string userId, int skip, int limit);

    /// <summary>Changes account columns and board rows together; null when the account does not exist.</summary>
    Task<AccountRow?> UpdateAccountAsync(string userId, IReadOnlyList<FieldValue> changes, IReadOnlyList<ScoreRow> scores);

    Task SaveScoreAsync(ScoreRow row);

    /// <summary>Every board row, for rebuilding the rank index at start.</summary>
    IAsyncEnumerable<ScoreRow> ReadScoresAsync(CancellationToken cancellationToken);

    Task<SignRow> FindSignAsync(string userId);

    Task SaveStartLevelAsync(string userId, long getStart, long getLevel);

    /// <summary>Adds the reward's coins and records the claim together; null when the account does not exist.</summary>
    Task<AccountRow?> ClaimRewardAsync(string userId, long claimed, long day, long coins);
}

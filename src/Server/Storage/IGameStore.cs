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

    /// <summary>The accounts other than <paramref name="userId"/> in a non-empty room, ordered by id.</summary>
    Task<IReadOnlyList<AccountRow>> FindRoomMatesAsync(string roomId, string userId, int skip, int limit);

    /// <summary>The stored accounts among <paramref name="userIds"/>, in no particular order.</summary>
    Task<IReadOnlyList<AccountRow>> FindAccountsAsync(IReadOnlyCollection<string> userIds);

    /// <summary>
    /// Changes account columns and, for each of <paramref name="boardValues"/> that differs from the stored
    /// score, that board's row, in one transaction; null when the account does not exist.
    /// </summary>
    Task<AccountWrite?> UpdateAccountAsync(string userId, IReadOnlyList<FieldValue> changes, IReadOnlyList<(string Board, long Score)> boardValues);

    /// <summary>
    /// Sets (or with <paramref name="keepBest"/> raises) an account's score on a board and, for a song, its
    /// capped total, in one transaction that first finds the owner of the session <paramref name="tokenHash"/>
    /// and writes only when it is the account itself. No rows when the score stays as it was.
    /// </summary>
    Task<ScoreSubmission> SubmitScoreAsync(string board, string userId, long score, bool keepBest, string tokenHash);

    /// <summary>Every account, for a single server that keeps them all in memory.</summary>
    IAsyncEnumerable<AccountRow> ReadAccountsAsync(CancellationToken cancellationToken);

    /// <summary>Every board row, for rebuilding the rank index at start.</summary>
    IAsyncEnumerable<ScoreRow> ReadScoresAsync(CancellationToken cancellationToken);

    /// <summary>The sequence number of the newest board row (0 when there is none).</summary>
    Task<long> NewestReachedAsync();

    /// <summary>Up to <paramref name="limit"/> board rows written after sequence number <paramref name="after"/>, oldest first.</summary>
    Task<IReadOnlyList<ScoreRow>> ReadScoresSinceAsync(long after, int limit);

    /// <summary>The capped total over all songs of each of <paramref name="userIds"/> that has a song score, as rows of the total board.</summary>
    Task<IReadOnlyList<ScoreRow>> ReadTotalsAsync(IReadOnlyCollection<string> userIds);

    Task<SignRow> FindSignAsync(string userId);

    Task SaveStartLevelAsync(string userId, long getStart, long getLevel);

    /// <summary>
    /// Adds the reward's coins and records the claim together, provided the sign-in state is still
    /// <paramref name="seen"/>; null when it changed meanwhile or the account does not exist.
    /// </summary>
    Task<AccountRow?> ClaimRewardAsync(string userId, SignRow seen, long claimed, long day, long coins);
}

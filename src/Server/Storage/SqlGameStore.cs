using System.Data.Common;
using System.Runtime.CompilerServices;
using Dapper;

namespace Pawstack.Server.Storage;

/// <summary>
/// The SQL shared by both back ends. Values always travel as parameters; the only text spliced into SQL
/// is column names from the server's own field list.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    private const string AccountColumns =
        "user_id, user_name, avatar, summary, country, coin, diamond, star, crown, speed, level, room_id, " +
        "physicalpower, unlockmusic, unlockball, user_data";

    private const string UpsertScore =
        "INSERT INTO scores (board, user_id, score, reached) VALUES (@Board, @UserId, @Score, @Reached) " +
        "ON CONFLICT (board, user_id) DO UPDATE SET score = excluded.score, reached = excluded.reached";

    static SqlGameStore() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    public abstract string Description { get; }

    protected abstract ValueTask<DbConnection> OpenAsync();

    /// <summary>Starts a write transaction that holds its write lock from the start.</summary>
    protected abstract ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection);

    public abstract ValueTask DisposeAsync();

    public virtual async Task MigrateAsync(CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync();
        await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)");
        await using var transaction = await BeginWriteAsync(connection);
        var applied = await connection.ExecuteScalarAsync<long?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
        for (var step = (int)applied; step < Schema.Steps.Count; step++)
        {
            foreach (var statement in Schema.Steps[step])
                await connection.ExecuteAsync(statement, transaction: transaction);
            await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@Version)", new { Version = step + 1 }, transaction);
        }
        await transaction.CommitAsync(cancellationToken);
    }

    public async Task<AccountRow> LoginAsync(string loginKey, string userName, string newUserId, string tokenHash, long now, int keepSessions)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await BeginWriteAsync(connection);
        await connection.ExecuteAsync(
            "INSERT INTO accounts (user_id, login_key, user_name) VALUES (@UserId, @LoginKey, @UserName) ON CONFLICT (login_key) DO NOTHING",
            new { UserId = newUserId, LoginKey = loginKey, UserName = userName }, transaction);
        var account = await connection.QuerySingleAsync<AccountRow>(
            $"SELECT {AccountColumns} FROM accounts WHERE login_key = @LoginKey", new { LoginKey = loginKey }, transaction);
        var session = new { TokenHash = tokenHash, account.UserId, Created = now, Keep = keepSessions };
        await connection.ExecuteAsync(
            "INSERT INTO sessions (token_hash, user_id, created) VALUES (@TokenHash, @UserId, @Created)", session, transaction);
        await connection.ExecuteAsync(
            "DELETE FROM sessions WHERE user_id = @UserId AND token_hash NOT IN " +
            "(SELECT token_hash FROM sessions WHERE user_id = @UserId ORDER BY created DESC, token_hash LIMIT @Keep)",
            session, transaction);
        await transaction.CommitAsync();
        return account;
    }

    public async Task<string?> FindSessionUserAsync(string tokenHash)
    {
        await using var connection = await OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<string>(
            "SELECT user_id FROM sessions WHERE token_hash = @TokenHash", new { TokenHash = tokenHash });
    }

    public async IAsyncEnumerable<AccountRow> ReadAccountsAsync([EnumeratorCancellation] CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync();
        var rows = connection.QueryUnbufferedAsync<AccountRow>($"SELECT {AccountColumns} FROM accounts");
        await foreach (var row in rows.WithCancellation(cancellationToken)) yield return row;
    }

    public async Task<IReadOnlyList<AccountRow>> FindRoomMatesAsync(string roomId, string userId, int skip, int limit)
    {
        await using var connection = await OpenAsync();
        var rows = await connection.QueryAsync<AccountRow>(
            $"SELECT {AccountColumns} FROM accounts WHERE room_id = @RoomId AND room_id <> '' AND user_id <> @UserId ORDER BY user_id LIMIT @Limit OFFSET @Skip",
            new { RoomId = roomId, UserId = userId, Skip = skip, Limit = limit });
        return rows.AsList();
    }

    public async Task<AccountRow?> UpdateAccountAsync(string userId, IReadOnlyList<FieldValue> changes, IReadOnlyList<ScoreRow> scores)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await BeginWriteAsync(connection);
        var parameters = new DynamicParameters(new { UserId = userId });
        var assignments = new List<string>(changes.Count);
        for (var i = 0; i < changes.Count; i++)
        {
            assignments.Add($"{changes[i].Column} = @p{i}");
            parameters.Add($"p{i}", changes[i].Value);
        }
        if (assignments.Count > 0)
        {
            var changed = await connection.ExecuteAsync(
                $"UPDATE accounts SET {string.Join(", ", assignments)} WHERE user_id = @UserId", parameters, transaction);
            if (changed == 0) return null;
        }
        foreach (var score in scores) await connection.ExecuteAsync(UpsertScore, score, transaction);
        var account = await connection.QuerySingleOrDefaultAsync<AccountRow>(
            $"SELECT {AccountColumns} FROM accounts WHERE user_id = @UserId", new { UserId = userId }, transaction);
        if (account == null) return null;
        await transaction.CommitAsync();
        return account;
    }

    public async Task SaveScoreAsync(ScoreRow row)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await BeginWriteAsync(connection);
        await connection.ExecuteAsync(UpsertScore, row, transaction);
        await transaction.CommitAsync();
    }

    public async IAsyncEnumerable<ScoreRow> ReadScoresAsync([EnumeratorCancellation] CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync();
        var rows = connection.QueryUnbufferedAsync<ScoreRow>("SELECT board AS Board, user_id AS UserId, score AS Score, reached AS Reached FROM scores");
        await foreach (var row in rows.WithCancellation(cancellationToken)) yield return row;
    }

    public async Task<SignRow> FindSignAsync(string userId)
    {
        await using var connection = await OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<SignRow>(
            "SELECT get_start, get_level, claimed, last_claim_day FROM signs WHERE user_id = @UserId",
            new { UserId = userId }) ?? new SignRow();
    }

    public async Task SaveStartLevelAsync(string userId, long getStart, long getLevel)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await BeginWriteAsync(connection);
        await connection.ExecuteAsync(
            "INSERT INTO signs (user_id, get_start, get_level) VALUES (@UserId, @GetStart, @GetLevel) " +
            "ON CONFLICT (user_id) DO UPDATE SET get_start = excluded.get_start, get_level = excluded.get_level",
            new { UserId = userId, GetStart = getStart, GetLevel = getLevel }, transaction);
        await transaction.CommitAsync();
    }

    public async Task<AccountRow?> ClaimRewardAsync(string userId, long claimed, long day, long coins)
    {
        await using var connection = await OpenAsync();
        await using var transaction = await BeginWriteAsync(connection);
        var values = new { UserId = userId, Claimed = claimed, Day = day, Coins = coins, Max = (long)int.MaxValue };
        var changed = await connection.ExecuteAsync(
            "UPDATE accounts SET coin = CASE WHEN coin + @Coins > @Max THEN @Max ELSE coin + @Coins END WHERE user_id = @UserId",
            values, transaction);
        if (changed == 0) return null;
        await connection.ExecuteAsync(
            "INSERT INTO signs (user_id, claimed, last_claim_day) VALUES (@UserId, @Claimed, @Day) " +
            "ON CONFLICT (user_id) DO UPDATE SET claimed = excluded.claimed, last_claim_day = excluded.last_claim_day",
            values, transaction);
        var account = await connection.QuerySingleAsync<AccountRow>(
            $"SELECT {AccountColumns} FROM accounts WHERE user_id = @UserId", new { UserId = userId }, transaction);
        await transaction.CommitAsync();
        return account;
    }
}

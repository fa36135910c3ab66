/*
 * Runs the account, session, score and daily-reward queries that both database back ends share,
 * through Dapper. Reads open a connection with OpenAsync and dispose of it themselves, while
 * writes hand a lambda to WriteAsync, which supplies connection and transaction and commits after
 * the lambda returns. Decisions that depend on stored values first take the account's lock, then
 * read, then write, and that order must stay. MigrateAsync has to finish before the other methods
 * are called, because it creates the tables they use. Each board write takes a new sequence
 * number, by which ReadScoresSinceAsync later finds it.
 */
using System.Data;
using System.Data.Common;
using System.Runtime.CompilerServices;
using Dapper;
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Storage;

/// <summary>
/// The SQL shared by both back ends. Values always travel as parameters; the only text spliced into SQL
/// is column names from the server's own field list.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// The columns of every AccountRow query; login_key is left out, so the login key does not
    /// travel with an account. A new account column must be added here too before these queries
    /// return it.
    /// </summary>
    private const string AccountColumns =
        "user_id, user_name, avatar, summary, country, coin, diamond, star, crown, speed, level, room_id, " +
        "physicalpower, unlockmusic, unlockball, user_data";

    /// <summary>
    /// Gives no row, read as null through long?, when the account has no score on the board; that
    /// differs from a stored 0.
    /// </summary>
    private const string StoredScore = "SELECT score FROM scores WHERE board = @Board AND user_id = @UserId";

    /// <summary>
    /// COALESCE turns the NULL that SUM gives over no rows into 0. Song boards are recognised by
    /// their name prefix here and in ReadTotalsAsync, so both patterns must change together.
    /// </summary>
    private const string SongTotal =
        "SELECT COALESCE(SUM(score), 0) FROM scores WHERE user_id = @UserId AND board LIKE 'song:%'";

    /// <summary>
    /// Lets Dapper match a column such as last_claim_day to the property LastClaimDay. The setting
    /// is global to Dapper in the process, and a static constructor puts it in place before the
    /// first store runs a query.
    /// </summary>
    static SqlGameStore() => DefaultTypeMap.MatchNamesWithUnderscores = true;

    public abstract string Description { get; }

    /// <summary>
    /// Opens a connection for one read; the caller owns it and must dispose of it.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync();

    /// <summary>
    /// Runs <paramref name="work"/> in a write transaction and returns once that transaction committed; if the
    /// work throws, none of its changes are kept. A back end may commit several writers' work together.
    /// </summary>
    protected abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);

    /// <summary>
    /// A statement of @UserId that makes the transaction the only writer of the account's rows until it ends,
    /// so that a decision taken on what it read (keep the better score, a reward not yet paid) holds when
    /// several servers share the data; empty where the transaction already is the only writer.
    /// </summary>
    protected abstract string LockAccount { get; }

    /// <summary>
    /// The owner of the session @TokenHash (no row for an unknown one); when that is @UserId the statement
    /// also does what <see cref="LockAccount"/> does, so a request with another account's token locks nothing.
    /// </summary>
    protected virtual string SessionOwnerLocking => "SELECT user_id FROM sessions WHERE token_hash = @TokenHash";

    /// <summary>The SQL value of the next number of the one sequence that orders every board write, inside a write transaction.</summary>
    protected abstract string NextReached { get; }

    /// <summary>Sets a board row, numbered by the sequence in the same statement, and answers its number.</summary>
    private string UpsertScore =>
        $"INSERT INTO scores (board, user_id, score, reached) VALUES (@Board, @UserId, @Score, {NextReached}) " +
        "ON CONFLICT (board, user_id) DO UPDATE SET score = excluded.score, reached = excluded.reached RETURNING reached";

    /// <summary>The condition "is one of the array parameter @UserIds" in the back end's own form.</summary>
    protected abstract string InUserIds { get; }

    /// <summary>Serialises schema changes of servers that start at the same time.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    /// <summary>What a back end adds once the common steps are applied.</summary>
    protected virtual Task AfterMigrateAsync(DbConnection connection, DbTransaction transaction) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Applies the missing schema steps in one transaction, so a failing step leaves neither its
    /// tables nor its version number behind.
    /// </summary>
    public virtual Task MigrateAsync(CancellationToken cancellationToken) =>
        WriteAsync(async (connection, transaction) =>
        {
            // The lock comes before the version is read; otherwise two starting servers could both
            // see the old version and apply the same step twice.
            await LockSchemaAsync(connection, transaction);
            await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", transaction: transaction);
            // MAX over an empty table is NULL, which counts as version 0: nothing applied yet.
            var applied = await connection.ExecuteScalarAsync<long?>("SELECT MAX(version) FROM schema_version", transaction: transaction) ?? 0;
            // The version is the count of applied steps and so also the index of the next one: at
            // version 2, Steps[0] and Steps[1] are done and the loop starts with Steps[2].
            // Reordering or removing steps would break this.
            for (var step = (int)applied; step < Schema.Steps.Count; step++)
            {
                foreach (var statement in Schema.Steps[step])
                    await connection.ExecuteAsync(statement, transaction: transaction);
                await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@Version)", new { Version = step + 1 }, transaction);
            }
            await AfterMigrateAsync(connection, transaction);
            return true;
        });

    public Task<AccountRow> LoginAsync(string loginKey, string userName, string newUserId, string tokenHash, long now, int keepSessions) =>
        WriteAsync(async (connection, transaction) =>
        {
            // A known login key leaves the stored row alone, so a returning player keeps the
            // existing id and name, and newUserId and userName go unused.
            await connection.ExecuteAsync(
                "INSERT INTO accounts (user_id, login_key, user_name) VALUES (@UserId, @LoginKey, @UserName) ON CONFLICT (login_key) DO NOTHING",
                new { UserId = newUserId, LoginKey = loginKey, UserName = userName }, transaction);
            // Looked up by login key because the stored id may differ from newUserId. The insert
            // above guarantees that there is exactly one row.
            var account = await connection.QuerySingleAsync<AccountRow>(
                $"SELECT {AccountColumns} FROM accounts WHERE login_key = @LoginKey", new { LoginKey = loginKey }, transaction);
            var session = new { TokenHash = tokenHash, account.UserId, Created = now, Keep = keepSessions };
            await connection.ExecuteAsync(
                "INSERT INTO sessions (token_hash, user_id, created) VALUES (@TokenHash, @UserId, @Created)", session, transaction);
            // Runs after the insert, so the new session counts towards the limit: with a limit of
            // 3, a fourth login deletes the oldest session. The token hash settles the order of
            // sessions created at the same time.
            await connection.ExecuteAsync(
                "DELETE FROM sessions WHERE user_id = @UserId AND token_hash NOT IN " +
                "(SELECT token_hash FROM sessions WHERE user_id = @UserId ORDER BY created DESC, token_hash LIMIT @Keep)",
                session, transaction);
            return account;
        });

    public async Task<string?> FindSessionUserAsync(string tokenHash)
    {
        await using var connection = await OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<string>(
            "SELECT user_id FROM sessions WHERE token_hash = @TokenHash", new { TokenHash = tokenHash });
    }

    public async Task<IReadOnlyList<AccountRow>> FindRoomMatesAsync(string roomId, string userId, int skip, int limit)
    {
        await using var connection = await OpenAsync();
        // Ordering by the unique id gives skip and limit a fixed order to page through. The second
        // room_id condition repeats that of the partial index accounts_room, which lets the
        // database use the index.
        var rows = await connection.QueryAsync<AccountRow>(
            $"SELECT {AccountColumns} FROM accounts WHERE room_id = @RoomId AND room_id <> '' AND user_id <> @UserId ORDER BY user_id LIMIT @Limit OFFSET @Skip",
            new { RoomId = roomId, UserId = userId, Skip = skip, Limit = limit });
        return rows.AsList();
    }

    public async Task<IReadOnlyList<AccountRow>> FindAccountsAsync(IReadOnlyCollection<string> userIds)
    {
        if (userIds.Count == 0) return [];
        await using var connection = await OpenAsync();
        var rows = await connection.QueryAsync<AccountRow>(
            $"SELECT {AccountColumns} FROM accounts WHERE user_id {InUserIds}", new { UserIds = userIds.ToArray() });
        return rows.AsList();
    }

    public Task<AccountWrite?> UpdateAccountAsync(string userId, IReadOnlyList<FieldValue> changes, IReadOnlyList<(string Board, long Score)> boardValues) =>
        WriteAsync(async (connection, transaction) =>
        {
            // Taken before the stored scores are read, so that no other server changes them
            // between the comparison and the write.
            await LockAccountAsync(connection, transaction, userId);
            var parameters = new DynamicParameters(new { UserId = userId });
            var assignments = new List<string>(changes.Count);
            for (var i = 0; i < changes.Count; i++)
            {
                // Column names cannot be parameters, so they go into the text, while each value
                // travels as p0, p1 and so on, numbered by its position in the list.
                assignments.Add($"{changes[i].Column} = @p{i}");
                parameters.Add($"p{i}", changes[i].Value);
            }
            // Without column changes the UPDATE would have an empty SET list, which is invalid
            // SQL, so only the boards are handled.
            if (assignments.Count > 0)
            {
                var changed = await connection.ExecuteAsync(
                    $"UPDATE accounts SET {string.Join(", ", assignments)} WHERE user_id = @UserId", parameters, transaction);
                if (changed == 0) return null;
            }
            var moves = new List<ScoreRow>();
            foreach (var (board, score) in boardValues)
            {
                var values = new { Board = board, UserId = userId, Score = score };
                // An equal score is skipped and uses up no sequence number. A missing row reads as
                // null, which equals no score, so even a first score of 0 is written.
                if (await connection.QuerySingleOrDefaultAsync<long?>(StoredScore, values, transaction) == score) continue;
                moves.Add(new ScoreRow(board, userId, score, await connection.ExecuteScalarAsync<long>(UpsertScore, values, transaction)));
            }
            // Read after the update in the same transaction, so the record returned already holds
            // the new column values.
            var account = await connection.QuerySingleOrDefaultAsync<AccountRow>(
                $"SELECT {AccountColumns} FROM accounts WHERE user_id = @UserId", new { UserId = userId }, transaction);
            // Reached for a missing account only when there were no column changes, since the
            // UPDATE check has already returned otherwise.
            if (account == null) return null;
            return new AccountWrite(account, moves);
        });

    public Task<ScoreSubmission> SubmitScoreAsync(string board, string userId, long score, bool keepBest, string tokenHash) =>
        WriteAsync(async (connection, transaction) =>
        {
            // Each batch of statements is one round trip: first whose session it is (locking the account
            // for its owner) with the stored score and the record it guards, then the row with the total it changes.
            var values = new { Board = board, UserId = userId, Score = score, TokenHash = tokenHash };
            string? owner;
            long? current;
            AccountRow? account;
            // The results must be read in the order of the statements. The session statement
            // stands first because it takes the lock under which the score and the account are
            // then read. The block closes the reader before the next command uses the connection.
            using (var read = await connection.QueryMultipleAsync(
                       $"{SessionOwnerLocking}; {StoredScore}; SELECT {AccountColumns} FROM accounts WHERE user_id = @UserId", values, transaction))
            {
                owner = await read.ReadSingleOrDefaultAsync<string>();
                current = await read.ReadSingleOrDefaultAsync<long?>();
                account = await read.ReadSingleOrDefaultAsync<AccountRow>();
            }
            // An unknown session gives a null owner and also ends here. The account is withheld,
            // and the caller can tell the two cases apart by the owner.
            if (owner != userId) return new ScoreSubmission(owner, null, []);
            // With keepBest, a stored 900 beats a submitted 700 and nothing is written; without
            // it, 700 replaces 900. For a first score current is null, both comparisons are false,
            // and the score is written.
            if (account == null || current == score || (keepBest && current > score)) return new ScoreSubmission(owner, account, []);
            if (!BoardNames.IsSong(board))
                return new ScoreSubmission(owner, account, [new ScoreRow(board, userId, score, await connection.ExecuteScalarAsync<long>(UpsertScore, values, transaction))]);
            // The sum runs after the upsert and so includes the new score: if 900 replaces 700 and
            // another song holds 300, it is 1200.
            using var written = await connection.QueryMultipleAsync($"{UpsertScore}; {SongTotal}", values, transaction);
            var row = new ScoreRow(board, userId, score, await written.ReadSingleAsync<long>());
            // The total row is computed for the caller and not stored in scores; it carries the
            // same sequence number as the song row that changed it.
            return new ScoreSubmission(owner, account, [row, row with { Board = BoardNames.Total, Score = BoardNames.CappedTotal(await written.ReadSingleAsync<long>()) }]);
        });

    /// <summary>
    /// A back end that needs no lock supplies an empty statement, and then no command is sent.
    /// </summary>
    private Task LockAccountAsync(DbConnection connection, DbTransaction transaction, string userId) =>
        LockAccount.Length == 0 ? Task.CompletedTask : connection.ExecuteAsync(LockAccount, new { UserId = userId }, transaction);

    /// <summary>
    /// Streams the rows one by one; the connection stays open until the caller finishes or abandons
    /// the enumeration.
    /// </summary>
    public async IAsyncEnumerable<AccountRow> ReadAccountsAsync([EnumeratorCancellation] CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync();
        await using var reader = await connection.ExecuteReaderAsync(new CommandDefinition(
            $"SELECT {AccountColumns} FROM accounts", flags: CommandFlags.None, cancellationToken: cancellationToken));
        // Works out the column mapping once and reuses it for each row.
        var parse = reader.GetRowParser<AccountRow>();
        while (await reader.ReadAsync(cancellationToken)) yield return parse(reader);
    }

    public async IAsyncEnumerable<ScoreRow> ReadScoresAsync([EnumeratorCancellation] CancellationToken cancellationToken)
    {
        // A million rows at start: read straight from the data reader, without a mapper in between.
        await using var connection = await OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT board, user_id, score, reached FROM scores";
        // Sequential access requires the columns to be read in ascending order, so the SELECT list
        // and the constructor arguments below must keep the same order.
        await using var reader = await command.ExecuteReaderAsync(CommandBehavior.SequentialAccess, cancellationToken);
        while (await reader.ReadAsync(cancellationToken))
            yield return new ScoreRow(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3));
    }

    public async Task<long> NewestReachedAsync()
    {
        await using var connection = await OpenAsync();
        return await connection.ExecuteScalarAsync<long>("SELECT COALESCE(MAX(reached), 0) FROM scores");
    }

    /// <summary>
    /// A board row keeps only its latest number: one written at 5 and again at 9 is returned once
    /// for after = 4, with the score of write 9. Numbers start at 1, so after = 0 reads from the
    /// beginning.
    /// </summary>
    public async Task<IReadOnlyList<ScoreRow>> ReadScoresSinceAsync(long after, int limit)
    {
        await using var connection = await OpenAsync();
        // The aliases match the parameter names of ScoreRow's constructor, through which Dapper
        // builds the record.
        var rows = await connection.QueryAsync<ScoreRow>(
            "SELECT board AS Board, user_id AS UserId, score AS Score, reached AS Reached FROM scores " +
            "WHERE reached > @After ORDER BY reached LIMIT @Limit", new { After = after, Limit = limit });
        return rows.AsList();
    }

    public async Task<IReadOnlyList<ScoreRow>> ReadTotalsAsync(IReadOnlyCollection<string> userIds)
    {
        if (userIds.Count == 0) return [];
        await using var connection = await OpenAsync();
        // Dapper fills a tuple by position, so the column order matters. Scores of 300 at number 7
        // and 900 at number 12 give the sum 1200 and the number 12. Accounts without a song score
        // form no group and get no row.
        var sums = await connection.QueryAsync<(string UserId, long Sum, long Reached)>(
            $"SELECT user_id, SUM(score), MAX(reached) FROM scores WHERE board LIKE 'song:%' AND user_id {InUserIds} GROUP BY user_id",
            new { UserIds = userIds.ToArray() });
        return sums.Select(sum => new ScoreRow(BoardNames.Total, sum.UserId, BoardNames.CappedTotal(sum.Sum), sum.Reached)).ToList();
    }

    public async Task<SignRow> FindSignAsync(string userId)
    {
        await using var connection = await OpenAsync();
        // An account without a row gets a fresh SignRow, with no claims and last day -1, the same
        // values as the table's defaults; the result is never null.
        return await connection.QuerySingleOrDefaultAsync<SignRow>(
            "SELECT get_start, get_level, claimed, last_claim_day FROM signs WHERE user_id = @UserId",
            new { UserId = userId }) ?? new SignRow();
    }

    public Task SaveStartLevelAsync(string userId, long getStart, long getLevel) =>
        WriteAsync(async (connection, transaction) =>
        {
            // On conflict only the two level columns change, so reporting a start level leaves the
            // claim count and last claim day as they were.
            await connection.ExecuteAsync(
                "INSERT INTO signs (user_id, get_start, get_level) VALUES (@UserId, @GetStart, @GetLevel) " +
                "ON CONFLICT (user_id) DO UPDATE SET get_start = excluded.get_start, get_level = excluded.get_level",
                new { UserId = userId, GetStart = getStart, GetLevel = getLevel }, transaction);
            return true;
        });

    public Task<AccountRow?> ClaimRewardAsync(string userId, SignRow seen, long claimed, long day, long coins) =>
        WriteAsync(async (connection, transaction) =>
        {
            await LockAccountAsync(connection, transaction, userId);
            // Read again under the lock, because seen may be out of date by now.
            var now = await connection.QuerySingleOrDefaultAsync<SignRow>(
                "SELECT get_start, get_level, claimed, last_claim_day FROM signs WHERE user_id = @UserId", new { UserId = userId }, transaction) ?? new SignRow();
            // Of two requests that both saw 2 claims, the first stores 3 and the second then finds
            // 3 instead of 2 and pays nothing. The level fields are not compared, so a new start
            // level does not void a claim.
            if (now.Claimed != seen.Claimed || now.LastClaimDay != seen.LastClaimDay) return null;
            var values = new { UserId = userId, Claimed = claimed, Day = day, Coins = coins, Max = (long)int.MaxValue };
            // The balance stops at 2147483647: 2147483600 plus 100 coins becomes 2147483647. The
            // sum is done in 64 bits, so it can pass that limit before being cut.
            var changed = await connection.ExecuteAsync(
                "UPDATE accounts SET coin = CASE WHEN coin + @Coins > @Max THEN @Max ELSE coin + @Coins END WHERE user_id = @UserId",
                values, transaction);
            // Returns before the signs insert, whose foreign key would reject an unknown account.
            if (changed == 0) return null;
            // Shares the transaction with the coins, so neither is kept without the other. The
            // level columns stay untouched.
            await connection.ExecuteAsync(
                "INSERT INTO signs (user_id, claimed, last_claim_day) VALUES (@UserId, @Claimed, @Day) " +
                "ON CONFLICT (user_id) DO UPDATE SET claimed = excluded.claimed, last_claim_day = excluded.last_claim_day",
                values, transaction);
            var account = await connection.QuerySingleAsync<AccountRow>(
                $"SELECT {AccountColumns} FROM accounts WHERE user_id = @UserId", new { UserId = userId }, transaction);
            return account;
        });
}

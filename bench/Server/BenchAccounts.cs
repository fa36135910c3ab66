using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Pawstack.Server.Accounts;
using Pawstack.Server.Storage.Postgres;
using Pawstack.Server.Storage.Sqlite;

namespace Pawstack.Bench;

/// <summary>
/// The accounts a load run starts with, written straight into a fresh store after the server's own schema:
/// every account scored on song "1", the first <see cref="Signed"/> with a session whose token the load
/// knows (they submit scores), the rest logged in again by device id during the run.
/// </summary>
public sealed class BenchAccounts
{
    public const int Signed = 1_000;

    /// <summary>The ids (in the server's own form) and scores of <paramref name="count"/> accounts, not stored anywhere yet.</summary>
    public BenchAccounts(int count)
    {
        var random = new Random(42);
        UserIds = new string[count];
        Scores = new int[count];
        var bytes = new byte[16];
        for (var i = 0; i < count; i++)
        {
            random.NextBytes(bytes);
            UserIds[i] = new Guid(bytes).ToString("N");
            Scores[i] = random.Next(1_000_000);
        }
    }

    public string[] UserIds { get; }

    public int[] Scores { get; }

    public static string Device(int index) => "bench-device-" + index;

    public static string Token(int index) => "bench-session-token-" + index;

    public static async Task<BenchAccounts> SeedSqliteAsync(string path, int count)
    {
        await using (var store = new SqliteGameStore(path)) await store.MigrateAsync(CancellationToken.None);
        var accounts = new BenchAccounts(count);
        await using var connection = new SqliteConnection($"Data Source={path}");
        await connection.OpenAsync();
        await using var transaction = connection.BeginTransaction();
        var account = Command(connection, "INSERT INTO accounts (user_id, login_key, user_name, coin, avatar) VALUES ($a, $b, $c, $d, $e)");
        var score = Command(connection, "INSERT INTO scores (board, user_id, score, reached) VALUES ('song:1', $a, $b, $c)");
        var session = Command(connection, "INSERT INTO sessions (token_hash, user_id, created) VALUES ($a, $b, 0)");
        for (var i = 0; i < count; i++)
        {
            Run(account, accounts.UserIds[i], Device(i), Name(i), i % 10_000, Avatar(i));
            Run(score, accounts.UserIds[i], accounts.Scores[i], i + 1);
            if (i < Signed) Run(session, SessionTokens.Hash(Token(i)), accounts.UserIds[i]);
        }
        transaction.Commit();
        return accounts;
    }

    /// <summary>Seeds the schema that <paramref name="connectionString"/>'s search path names, with binary COPY.</summary>
    public static async Task<BenchAccounts> SeedPostgresAsync(string connectionString, int count)
    {
        await using (var store = new PostgresGameStore(connectionString)) await store.MigrateAsync(CancellationToken.None);
        var accounts = new BenchAccounts(count);
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using (var copy = await connection.BeginBinaryImportAsync("COPY accounts (user_id, login_key, user_name, coin, avatar) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < count; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(accounts.UserIds[i], NpgsqlDbType.Text);
                await copy.WriteAsync(Device(i), NpgsqlDbType.Text);
                await copy.WriteAsync(Name(i), NpgsqlDbType.Text);
                await copy.WriteAsync((long)(i % 10_000), NpgsqlDbType.Bigint);
                await copy.WriteAsync(Avatar(i), NpgsqlDbType.Text);
            }
            await copy.CompleteAsync();
        }
        await using (var copy = await connection.BeginBinaryImportAsync("COPY scores (board, user_id, score, reached) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < count; i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync("song:1", NpgsqlDbType.Text);
                await copy.WriteAsync(accounts.UserIds[i], NpgsqlDbType.Text);
                await copy.WriteAsync((long)accounts.Scores[i], NpgsqlDbType.Bigint);
                await copy.WriteAsync((long)i + 1, NpgsqlDbType.Bigint);
            }
            await copy.CompleteAsync();
        }
        await using (var copy = await connection.BeginBinaryImportAsync("COPY sessions (token_hash, user_id, created) FROM STDIN (FORMAT BINARY)"))
        {
            for (var i = 0; i < Math.Min(Signed, count); i++)
            {
                await copy.StartRowAsync();
                await copy.WriteAsync(SessionTokens.Hash(Token(i)), NpgsqlDbType.Text);
                await copy.WriteAsync(accounts.UserIds[i], NpgsqlDbType.Text);
                await copy.WriteAsync(0L, NpgsqlDbType.Bigint);
            }
            await copy.CompleteAsync();
        }
        // The rows came in behind the server's back: its write sequence must start after them.
        await using (var sequence = new NpgsqlCommand($"SELECT setval('score_reached', {count + 1}, false)", connection))
            await sequence.ExecuteNonQueryAsync();
        // As a database that has run for a while: statistics made, and rows marked visible, so that the first
        // reads of each page do not write it.
        await using (var vacuum = new NpgsqlCommand("VACUUM (ANALYZE) accounts, scores, sessions", connection) { CommandTimeout = 600 })
            await vacuum.ExecuteNonQueryAsync();
        return accounts;
    }

    private static string Name(int index) => "Player " + index;

    private static string Avatar(int index) => "http://127.0.0.1:5080/social/" + (100_000_000_000_000L + index) + "/picture?type=large";

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in new[] { "$a", "$b", "$c", "$d", "$e" }.Where(sql.Contains)) command.Parameters.Add(new SqliteParameter(name, null));
        return command;
    }

    private static void Run(SqliteCommand command, params object[] values)
    {
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        command.ExecuteNonQuery();
    }
}

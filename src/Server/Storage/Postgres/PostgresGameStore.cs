using System.Data.Common;
using Dapper;
using Npgsql;

namespace Pawstack.Server.Storage.Postgres;

/// <summary>The store for a PostgreSQL server, reached through a connection string.</summary>
public sealed class PostgresGameStore(string connectionString) : SqlGameStore
{
    /// <summary>Any fixed number: the advisory lock that one starting server holds while it migrates.</summary>
    private const long SchemaLockKey = 0x50617773;

    private readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    public override string Description
    {
        get
        {
            var settings = new NpgsqlConnectionStringBuilder(connectionString);
            return $"PostgreSQL database {settings.Database} on {settings.Host}:{settings.Port}";
        }
    }

    protected override async ValueTask<DbConnection> OpenAsync() => await dataSource.OpenConnectionAsync();

    protected override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    /// <summary>A statement of its own: the statements after it read what was committed before the lock was granted.</summary>
    protected override string LockAccount => "SELECT 1 FROM pg_advisory_xact_lock(hashtextextended(@UserId, 0))";

    /// <summary>CASE evaluates the lock only for the account's own session.</summary>
    protected override string SessionOwnerLocking =>
        "SELECT user_id, CASE WHEN user_id = @UserId THEN pg_advisory_xact_lock(hashtextextended(@UserId, 0))::text END " +
        "FROM sessions WHERE token_hash = @TokenHash";

    /// <summary>Npgsql sends the array as one PostgreSQL array.</summary>
    protected override string InUserIds => "= ANY(@UserIds)";

    protected override string NextReached => "nextval('score_reached')";

    protected override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction) =>
        connection.ExecuteAsync("SELECT pg_advisory_xact_lock(@Key)", new { Key = SchemaLockKey }, transaction);

    /// <summary>The sequence of board writes, shared by every server on the database; it starts after the rows already stored.</summary>
    protected override async Task AfterMigrateAsync(DbConnection connection, DbTransaction transaction)
    {
        if (await connection.ExecuteScalarAsync<bool>("SELECT to_regclass('score_reached') IS NOT NULL", transaction: transaction)) return;
        await connection.ExecuteAsync("CREATE SEQUENCE score_reached", transaction: transaction);
        await connection.ExecuteAsync("SELECT setval('score_reached', COALESCE(MAX(reached), 0) + 1, false) FROM scores", transaction: transaction);
    }

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}

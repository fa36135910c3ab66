using System.Data.Common;
using Npgsql;

namespace Pawstack.Server.Storage.Postgres;

/// <summary>The store for a PostgreSQL server, reached through a connection string.</summary>
public sealed class PostgresGameStore(string connectionString) : SqlGameStore
{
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

    protected override ValueTask<DbTransaction> BeginWriteAsync(DbConnection connection) => connection.BeginTransactionAsync();

    public override ValueTask DisposeAsync() => dataSource.DisposeAsync();
}

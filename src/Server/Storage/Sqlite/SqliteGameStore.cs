using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Pawstack.Server.Storage.Sqlite;

/// <summary>
/// The embedded store: one file in write-ahead-log mode with full synchronous commits, so a write that
/// returned survives a killed process or a power cut.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly GroupCommit writes;
    private readonly string connectionString;
    private readonly string path;

    public SqliteGameStore(string path)
    {
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = this.path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writes = new GroupCommit(OpenAsync);
    }

    public override string Description => $"SQLite file {path}";

    public override async Task MigrateAsync(CancellationToken cancellationToken)
    {
        await using (var connection = await OpenAsync())
            await connection.ExecuteAsync("PRAGMA journal_mode = WAL");
        await base.MigrateAsync(cancellationToken);
    }

    protected override async ValueTask<DbConnection> OpenAsync()
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync();
        // Both settings belong to the connection, not the file, so every pooled connection gets them again.
        await using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON";
        await pragmas.ExecuteNonQueryAsync();
        return connection;
    }

    protected override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => writes.RunAsync(work);

    /// <summary>Nothing to do: the one writer's transaction already holds the one write lock of the file.</summary>
    protected override string LockAccount => "";

    /// <summary>Dapper spells the array out as a list of parameters.</summary>
    protected override string InUserIds => "IN @UserIds";

    protected override string NextReached => "(SELECT COALESCE(MAX(reached), 0) + 1 FROM scores)";

    public override async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync();
        SqliteConnection.ClearAllPools();
    }
}

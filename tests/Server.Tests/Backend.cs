using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Pawstack.Server.Tests;

/// <summary>
/// Where a test host keeps its data: a fresh SQLite file, or a fresh schema in the PostgreSQL server named
/// by PAWSTACK_TEST_PG (default: the one tests/Server.Tests/setup.sh starts). PostgreSQL cases run unless
/// PAWSTACK_TEST_PG is "off"; an unreachable server fails them.
/// </summary>
public sealed class Backend : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    private readonly string? schema;

    private Backend(string kind, string db, string folder, string? schema)
    {
        Kind = kind;
        Db = db;
        Folder = folder;
        this.schema = schema;
    }

    public string Kind { get; }

    /// <summary>The value of the server's "--db" setting.</summary>
    public string Db { get; }

    /// <summary>A scratch folder of the test's own.</summary>
    public string Folder { get; }

    public static string PostgresConnectionString =>
        Environment.GetEnvironmentVariable("PAWSTACK_TEST_PG") is { Length: > 0 } configured && configured != "off"
            ? configured
            : "Host=127.0.0.1;Port=5432;Database=pawstack_test;Username=pawstack_test;Password=" +
              (Environment.GetEnvironmentVariable("PAWSTACK_TEST_PG_PASSWORD") ?? "pawstack_test");

    public static bool PostgresEnabled => Environment.GetEnvironmentVariable("PAWSTACK_TEST_PG") != "off";

    /// <summary>The back ends every storage test runs on.</summary>
    public static TheoryData<string> All()
    {
        var kinds = new TheoryData<string> { Sqlite };
        if (PostgresEnabled) kinds.Add(Postgres);
        return kinds;
    }

    public static async Task<Backend> CreateAsync(string kind)
    {
        var folder = Directory.CreateTempSubdirectory("pawstack-server-").FullName;
        if (kind == Sqlite) return new Backend(kind, Path.Combine(folder, "game.db"), folder, null);

        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(PostgresConnectionString))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }
        var db = new NpgsqlConnectionStringBuilder(PostgresConnectionString) { SearchPath = schema }.ToString();
        return new Backend(kind, db, folder, schema);
    }

    /// <summary>The account ids of a board in the order its stored rows rank them: score down, then who reached it first.</summary>
    public async Task<List<string>> StoredOrderAsync(string board)
    {
        const string sql = "SELECT user_id FROM scores WHERE board = @board ORDER BY score DESC, reached ASC";
        await using DbConnection connection = Kind == Sqlite
            ? new SqliteConnection($"Data Source={Db};Mode=ReadOnly;Pooling=False")
            : new NpgsqlConnection(Db);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        var parameter = command.CreateParameter();
        parameter.ParameterName = "board";
        parameter.Value = board;
        command.Parameters.Add(parameter);
        var order = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) order.Add(reader.GetString(0));
        return order;
    }

    /// <summary>Renames an account behind the servers' backs, as a server that committed and then died leaves it (PostgreSQL only).</summary>
    public async Task RenameInDatabaseAsync(string userId, string name)
    {
        await using var connection = new NpgsqlConnection(Db);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("UPDATE accounts SET user_name = @name WHERE user_id = @id", connection);
        command.Parameters.AddWithValue("name", name);
        command.Parameters.AddWithValue("id", userId);
        Assert.Equal(1, await command.ExecuteNonQueryAsync());
    }

    public async ValueTask DisposeAsync()
    {
        if (schema != null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresConnectionString);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold the file for a moment; the temp folder is cleaned by the system.
        }
    }
}

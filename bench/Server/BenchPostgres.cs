using Npgsql;

namespace Pawstack.Bench;

/// <summary>The PostgreSQL server the load runs work in, each in a schema of its own that it drops at the end.</summary>
public static class BenchPostgres
{
    /// <summary>PAWSTACK_BENCH_PG, or the test database that tests/Server.Tests/setup.sh makes.</summary>
    public static string ConnectionString =>
        Environment.GetEnvironmentVariable("PAWSTACK_BENCH_PG") is { Length: > 0 } configured
            ? configured
            : "Host=127.0.0.1;Port=5432;Database=pawstack_test;Username=pawstack_test;Password=pawstack_test;SSL Mode=Disable";

    public static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

/*
 * Builds the application with different command-line settings and reads the socket transport's
 * option from its services, without running the server. An explicit --inline-io wins over the
 * default that follows from the chosen database.
 */
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;

namespace Pawstack.Server.Tests;

public sealed class InlineIoTests
{
    private const string Postgres = "Host=127.0.0.1;Database=pawstack;Username=pawstack";

    /// <summary>SQLite's calls block their thread, so without the setting only a PostgreSQL server runs request code on the socket's thread.</summary>
    public static TheoryData<string[], bool> Cases => new()
    {
        { [], false },
        { ["--db", Postgres], true },
        { ["--inline-io", "true"], true },
        { ["--db", Postgres, "--inline-io", "false"], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task TheSocketTransportGetsTheSetting(string[] settings, bool inline)
    {
        var folder = Directory.CreateTempSubdirectory("pawstack-inline-io-").FullName;
        try
        {
            // The application is disposed at the end of the try block, before the finally block
            // deletes its data folder.
            await using var app = Program.Build(["--data-dir", folder, .. settings]);

            Assert.Equal(inline, app.Services.GetRequiredService<IOptions<SocketTransportOptions>>().Value.UnsafePreferInlineScheduling);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Checks that a server which cannot start says so in a single readable line and exits with a
 * non-zero code. Each row of Failures pairs a cause with text the message must contain; the test
 * turns the cause into command-line settings and runs the real process to its end through
 * ServerProcess.RunToExitAsync.
 */
using System.Net;
using System.Net.Sockets;

namespace Pawstack.Server.Tests;

public sealed class StartFailureTests
{
    public static TheoryData<string, string> Failures => new()
    {
        { "port taken", "address already in use" },
        { "database unreachable", "Failed to connect" },
        { "setting not a number", "The setting rate-limit must be a whole number, not \"abc\"." },
        { "setting not a switch", "The setting inline-io must be true or false, not \"maybe\"." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task EndsWithOneClearLineAndANonZeroExit(string failure, string expected)
    {
        await using var backend = await Backend.CreateAsync(Backend.Sqlite);
        // This listener holds its port until the test ends, so a server told to use that port
        // cannot bind it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var takenPort = ((IPEndPoint)taken.LocalEndpoint).Port;
        // The last arm serves "setting not a switch" and also any name without an arm, so a new
        // row in Failures needs its own arm here.
        string[] settings = failure switch
        {
            "port taken" => ["--urls", $"http://127.0.0.1:{takenPort}", "--db", backend.Db],
            "database unreachable" => ["--db", $"Host=127.0.0.1;Port={ServerProcess.FreePort()};Database=x;Username=x;Timeout=3"],
            "setting not a number" => ["--db", backend.Db, "--rate-limit", "abc"],
            _ => ["--db", backend.Db, "--inline-io", "maybe"],
        };

        var (exitCode, output) = await ServerProcess.RunToExitAsync(settings);

        Assert.NotEqual(0, exitCode);
        // Output mixes both streams, so the message may come from either. Exactly one such line is
        // allowed.
        var errors = output.Where(line => line.StartsWith("The game server could not start", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains(expected, errors[0], StringComparison.OrdinalIgnoreCase);
        // A .NET stack trace shows as lines that start with "at " after their indent, so the whole
        // output is searched for them.
        Assert.DoesNotContain(output, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal) || line.Contains("Unhandled exception"));
    }
}

/*
 * Checks how failure reports are turned into log lines. The nested logger keeps each formatted
 * line in a list, and a hand-moved clock lets the test step past the quiet period without waiting,
 * so the exact lines can be compared in order.
 */
using Microsoft.Extensions.Logging;
using Pawstack.Server.Endpoints;

namespace Pawstack.Server.Tests;

public sealed class FailureLogTests
{
    private sealed class Lines : ILogger<FailureLog>
    {
        public List<string> Written { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // An exception handed to the logger would bring its stack trace with it, breaking the
            // one-line form.
            Assert.Null(exception);
            Written.Add(formatter(state, exception));
        }
    }

    [Fact]
    public void RepeatedFailuresAreLoggedOnceAMinuteInOneLineEach()
    {
        var clock = new ManualClock();
        var lines = new Lines();
        var log = new FailureLog(lines, clock);
        var failure = new InvalidOperationException("the disk is full\n   at Somewhere.Deep()");

        // The first of these 50 is written at once and the other 49 are only counted; the next
        // POST line carries that count. GET /fans is counted apart, so it gets its own line
        // straight away.
        for (var i = 0; i < 50; i++) log.Report("POST", "/user", failure);
        log.Report("GET", "/fans", failure);
        clock.Advance(FailureLog.Quiet);
        log.Report("POST", "/user", failure);

        Assert.Equal(
        [
            "POST /user failed: InvalidOperationException: the disk is full",
            "GET /fans failed: InvalidOperationException: the disk is full",
            "POST /user failed: InvalidOperationException: the disk is full (49 more like it since the last line)",
        ], lines.Written);
    }
}

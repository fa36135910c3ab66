using System.Diagnostics;

namespace Pawstack.Bench;

/// <summary>
/// A fixed-rate, open-loop client: request i is due at i / rate seconds whatever happened before, and its
/// latency counts from that due time, so a stall of the server counts against every request it delays.
/// </summary>
public static class OpenLoopLoad
{
    /// <summary>One request of the load: its kind (for the report) and how to send it (true: a good answer).</summary>
    public readonly record struct Request(string Kind, Func<Task<bool>> Send);

    public static async Task<LoadReport> RunAsync(int rate, TimeSpan duration, Func<int, Request> next)
    {
        var total = (int)(rate * duration.TotalSeconds);
        var latencies = new double[total];
        var kinds = new string[total];
        var failed = new bool[total];
        var inFlight = new Task[total];
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < total; i++)
        {
            var due = (double)i / rate;
            while (clock.Elapsed.TotalSeconds < due)
            {
                if (due - clock.Elapsed.TotalSeconds > 0.002) await Task.Delay(1);
                else Thread.SpinWait(50);
            }
            var index = i;
            var request = next(i);
            kinds[i] = request.Kind;
            inFlight[i] = Task.Run(async () =>
            {
                try
                {
                    failed[index] = !await request.Send();
                }
                catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
                {
                    failed[index] = true;
                }
                latencies[index] = (clock.Elapsed.TotalSeconds - due) * 1000;
            });
        }
        await Task.WhenAll(inFlight);
        return new LoadReport(rate, clock.Elapsed.TotalSeconds, latencies, kinds, failed);
    }
}

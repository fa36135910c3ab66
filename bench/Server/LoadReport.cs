/*
 * Turns the arrays of a finished run into a goal verdict and one line per kind. Index i means the
 * same request in all three arrays, so their order must match. Failed requests count in the
 * percentiles too.
 */
using System.Globalization;

namespace Pawstack.Bench;

/// <summary>Latency percentiles of an open-loop run, over all requests and per kind.</summary>
public sealed class LoadReport(int rate, double seconds, double[] latencies, string[] kinds, bool[] failed)
{
    public int Errors => failed.Count(f => f);

    public double P99 => Percentile(latencies, 0.99);

    public void Print(string title, double goalP99)
    {
        Console.WriteLine($"{title}: {latencies.Length:N0} requests at {rate:N0}/s over {seconds:F1} s, {Errors} errors");
        Console.WriteLine($"  all        {Summary(latencies)}   goal p99 <= {goalP99.ToString(CultureInfo.InvariantCulture)} ms, 0 errors: " +
                          (P99 <= goalP99 && Errors == 0 ? "met" : "NOT met"));
        foreach (var kind in kinds.Distinct().Order())
        {
            var mine = latencies.Where((_, i) => kinds[i] == kind).ToArray();
            var errors = failed.Where((_, i) => kinds[i] == kind).Count(f => f);
            Console.WriteLine($"  {kind,-10} {Summary(mine)}   {mine.Length:N0} requests, {errors} errors");
        }
    }

    /// <summary>
    /// With no values, DefaultIfEmpty makes the maximum 0 where Max alone would throw.
    /// </summary>
    private static string Summary(double[] values) =>
        $"p50 {Percentile(values, 0.50),6:F2} ms  p99 {Percentile(values, 0.99),6:F2} ms  max {values.DefaultIfEmpty().Max(),7:F2} ms";

    private static double Percentile(double[] values, double fraction)
    {
        if (values.Length == 0) return 0;
        var sorted = values.Order().ToArray();
        // The product is truncated to an index: 4 values at 0.50 give index 2, the third smallest.
        // Min keeps a fraction of 1 inside the array.
        return sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
    }
}

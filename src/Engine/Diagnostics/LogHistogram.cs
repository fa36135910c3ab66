namespace Pawstack.Engine;

/// <summary>
/// Counts samples in buckets that grow by 1 % each, so percentiles of any number of samples come out within
/// about half a percent, in fixed memory and without allocating per sample. Values below the smallest
/// bucket (zero included) count as zero.
/// </summary>
internal sealed class LogHistogram
{
    private const double Growth = 1.01;
    private static readonly double LogGrowth = Math.Log(Growth);

    private readonly double smallest;
    private readonly long[] counts;
    private long total;
    private double sum;

    public LogHistogram(double smallest, double largest)
    {
        this.smallest = smallest;
        counts = new long[(int)Math.Ceiling(Math.Log(largest / smallest) / LogGrowth) + 2];
    }

    public long Count => total;

    public double Mean => total == 0 ? 0 : sum / total;

    public void Add(double value)
    {
        total++;
        sum += value;
        counts[Index(value)]++;
    }

    /// <summary>The sample at nearest rank <c>ceil(p × count)</c>, as the middle of its bucket.</summary>
    public double Percentile(double p)
    {
        if (total == 0)
        {
            return 0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(p * total));
        long seen = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return i == 0 ? 0 : smallest * Math.Pow(Growth, i - 0.5);
            }
        }

        return smallest * Math.Pow(Growth, counts.Length - 1);
    }

    private int Index(double value) =>
        value < smallest ? 0 : Math.Min(counts.Length - 1, 1 + (int)(Math.Log(value / smallest) / LogGrowth));
}

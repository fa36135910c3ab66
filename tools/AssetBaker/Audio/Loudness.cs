using Pawstack.AssetBaker.Drawing;

namespace Pawstack.AssetBaker.Audio;

/// <summary>
/// Loudness as people hear it, after ITU-R BS.1770: K-weighted (a high shelf for the head, a high-pass for the
/// lowest bass), then the loudest 400 ms window, in LUFS. Two sounds with the same value sound equally loud,
/// which the peak level of a sound says little about.
/// </summary>
internal static class Loudness
{
    public const double WindowSeconds = 0.4;

    /// <summary>Every one-shot sound: all equally loud.</summary>
    public const double Effects = -12;

    /// <summary>The music sits well under the effects so a chime or a coin is heard over it.</summary>
    public const double Music = -20;

    /// <summary>The loudest momentary loudness; silence around a shorter sound counts in its window.</summary>
    public static double Momentary(double[] samples, int rate = Signal.Rate)
    {
        double[] weighted = KWeighted(samples, rate);
        int window = (int)Math.Round(WindowSeconds * rate);
        double sum = 0, loudest = 0;
        for (int i = 0; i < weighted.Length; i++)
        {
            sum += weighted[i] * weighted[i];
            if (i >= window) sum -= weighted[i - window] * weighted[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return loudest <= 0 ? double.NegativeInfinity : -0.691 + 10 * Log10(loudest / window);
    }

    public static double Log10(double x) => Trig.Ln(x) / Trig.Ln(10);

    public static double FromDecibels(double db) => Trig.Exp(db / 20 * Trig.Ln(10));

    private static double[] KWeighted(double[] samples, int rate)
    {
        // The standard's two stages, with its analogue corner frequencies and Qs mapped to this rate.
        double k = Tan(Math.PI * 1681.974450955533 / rate);
        double q = 0.7071752369554196;
        double vh = FromDecibels(3.999843853973347);
        double vb = Trig.Exp(0.4996667741545416 * Trig.Ln(vh));
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad(
            (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    private static double Tan(double x) => Trig.Sin(x) / Trig.Cos(x);

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}

using Pawstack.AssetBaker.Drawing;

namespace Pawstack.AssetBaker.Audio;

/// <summary>A mono sample buffer at 44.1 kHz that voices are mixed into.</summary>
internal sealed class Signal
{
    public const int Rate = 44100;

    /// <summary>When set, sound written past the end continues at the start: the buffer is a seamless loop.</summary>
    private readonly bool wraps;

    public Signal(double seconds, bool wraps = false)
    {
        Samples = new double[(int)Math.Round(seconds * Rate)];
        this.wraps = wraps;
    }

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    public void Add(int index, double value)
    {
        if (wraps) Samples[((index % Length) + Length) % Length] += value;
        else if (index >= 0 && index < Length) Samples[index] += value;
    }

    /// <summary>
    /// Scales the sound to a loudness (LUFS, see <see cref="Loudness"/>). Where that would lift a peak above
    /// −1 dBFS, the peaks are rounded off by a soft limiter instead, so short clicks reach the loudness too.
    /// </summary>
    public void MatchLoudness(double lufs)
    {
        for (int pass = 0; pass < 10; pass++)
        {
            double now = Loudness.Momentary(Samples);
            if (double.IsInfinity(now) || Math.Abs(now - lufs) < 0.05) return;
            double gain = Loudness.FromDecibels(lufs - now);
            for (int i = 0; i < Length; i++) Samples[i] = SoftLimit(Samples[i] * gain);
        }
    }

    // Linear up to the knee, then bending smoothly towards the ceiling without reaching it.
    private static double SoftLimit(double x)
    {
        double ceiling = Loudness.FromDecibels(-1), knee = ceiling / 2;
        double size = Math.Abs(x);
        if (size <= knee) return x;
        double e = Trig.Exp(-2 * (size - knee) / (ceiling - knee));
        double bent = knee + (ceiling - knee) * (1 - e) / (1 + e);
        return x < 0 ? -bent : bent;
    }

    /// <summary>Short fades at both ends so a one-shot sound starts and stops without a click.</summary>
    public void FadeEdges(double seconds = 0.004)
    {
        int n = Math.Min(At(seconds), Length / 2);
        for (int i = 0; i < n; i++)
        {
            double g = (double)i / n;
            Samples[i] *= g;
            Samples[Length - 1 - i] *= g;
        }
    }

    public short[] ToPcm16()
    {
        var pcm = new short[Length];
        for (int i = 0; i < Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(Samples[i] * 32767), -32767, 32767);
        return pcm;
    }
}

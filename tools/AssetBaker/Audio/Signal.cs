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

    /// <summary>Scales the loudest sample to −1 dBFS.</summary>
    public void Normalise()
    {
        double peak = Samples.Max(Math.Abs);
        if (peak <= 0) return;
        double target = Trig.Exp(-Trig.Ln(10) / 20);
        for (int i = 0; i < Length; i++) Samples[i] *= target / peak;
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

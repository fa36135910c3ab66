using Pawstack.AssetBaker.Drawing;

namespace Pawstack.AssetBaker.Audio;

/// <summary>Filtered noise: a band around a centre that may sweep, under an attack/decay envelope (whooshes, snares, crackle).</summary>
internal sealed record NoiseBurst(double Length, double Gain, double FromHz, double ToHz, ulong Seed)
{
    public double Attack { get; init; } = 0.002;
    public double Decay { get; init; } = double.PositiveInfinity;
    /// <summary>How narrow the band is: higher keeps less around the centre.</summary>
    public double Resonance { get; init; } = 1.2;

    public void Play(Signal into, double start)
    {
        var rng = new Rng(Seed);
        int first = Signal.At(start), count = Signal.At(Length);
        double low = 0, band = 0, sweep = Trig.Ln(ToHz / FromHz);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Signal.Rate, progress = (double)i / count;
            double centre = FromHz * Trig.Exp(sweep * progress);
            // State-variable filter, band-pass output.
            double f = 2 * Trig.Sin(Math.PI * Math.Min(centre, Signal.Rate / 6.0) / Signal.Rate);
            double high = rng.Bipolar() - low - band / Resonance;
            band += f * high;
            low += f * band;
            double level = t < Attack ? t / Attack : double.IsPositiveInfinity(Decay) ? 1 : Trig.Exp(-(t - Attack) / Decay);
            level *= Math.Min(1, (count - i) / (0.01 * Signal.Rate));
            into.Add(first + i, band * level * Gain);
        }
    }
}

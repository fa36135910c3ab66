using Pawstack.AssetBaker.Drawing;

namespace Pawstack.AssetBaker.Audio;

/// <summary>
/// One note: an oscillator gliding from one pitch to another under an attack/decay envelope,
/// with optional vibrato and a one-pole low-pass to soften bright waveforms.
/// </summary>
internal sealed record Voice(Waveform Wave, double Freq, double Length, double Gain)
{
    public double EndFreq { get; init; } = double.NaN;
    public double Attack { get; init; } = 0.005;
    /// <summary>Time for the level to fall by about 63 % after the attack; infinite holds the level.</summary>
    public double Decay { get; init; } = double.PositiveInfinity;
    public double Release { get; init; } = 0.02;
    public double VibratoHz { get; init; }
    public double VibratoDepth { get; init; }
    /// <summary>Low-pass cut-off in Hz; 0 leaves the tone as it is.</summary>
    public double Cutoff { get; init; }

    public void Play(Signal into, double start)
    {
        int first = Signal.At(start), count = Signal.At(Length);
        double end = double.IsNaN(EndFreq) ? Freq : EndFreq;
        double glide = Trig.Ln(end / Freq), phase = 0, low = 0;
        double alpha = Cutoff > 0 ? 1 - Trig.Exp(-Trig.Tau * Cutoff / Signal.Rate) : 1;
        int releaseStart = count - Signal.At(Release);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Signal.Rate, progress = (double)i / count;
            double f = end == Freq ? Freq : Freq * Trig.Exp(glide * progress);
            if (VibratoDepth > 0) f *= 1 + VibratoDepth * Trig.Sin(Trig.Tau * VibratoHz * t);
            phase += f / Signal.Rate;
            phase -= Math.Floor(phase);
            double level = t < Attack ? t / Attack : double.IsPositiveInfinity(Decay) ? 1 : Trig.Exp(-(t - Attack) / Decay);
            if (i >= releaseStart) level *= (double)(count - i) / Math.Max(1, count - releaseStart);
            double raw = Oscillator(phase);
            low += alpha * (raw - low);
            into.Add(first + i, low * level * Gain);
        }
    }

    private double Oscillator(double p) => Wave switch
    {
        Waveform.Sine => Trig.Sin(Trig.Tau * p),
        Waveform.Triangle => 1 - 4 * Math.Abs(p - 0.5),
        Waveform.Square => p < 0.5 ? 0.8 : -0.8,
        _ => 2 * p - 1,
    };
}

/*
 * Pairs each clip name with a function that renders it on demand. An effect method creates a
 * Signal, mixes Voice and NoiseBurst layers into it at start times in seconds, and passes it
 * through Finish, which fades and levels it; the music comes from Tune.Render instead and is
 * levelled there. The signals made here do not wrap, so a layer that runs past the buffer's end is
 * cut off. When changing a start time or length, check that their sum still fits the buffer.
 */
namespace Pawstack.AssetBaker.Audio;

/// <summary>Every sound of the game, one per sound name of the sound manager, synthesised from oscillators and noise.</summary>
internal static class SoundBank
{
    /// <summary>
    /// Builds a new list on every read, but passes delegates, so reading it or its Count
    /// synthesises nothing.
    /// </summary>
    public static IReadOnlyList<Clip> All =>
    [
        new("BGM", Tune.Render),
        new("chooseCat1", () => Meow(1.0, 0.36, rise: 1.45)),
        new("chooseCat2", () => Meow(1.25, 0.28, rise: 1.6)),
        new("chooseCat3", () => Meow(0.85, 0.46, rise: 1.3)),
        new("dead", Dead),
        new("getCoin", Coin),
        new("mcontinue", Continue),
        new("perfect", Perfect),
        new("pop", Pop),
        new("prize", Prize),
        new("prizeBig", PrizeBig),
        new("select", Select),
        new("swipIn", () => Swipe(500, 3200)),
        new("swipOut", () => Swipe(3200, 500)),
    ];

    /// <summary>
    /// Works in place and returns the same signal. The fade comes first so that loudness is
    /// measured on the faded sound, and the limiter, which maps 0 to 0, leaves the silent edges
    /// silent.
    /// </summary>
    private static Signal Finish(Signal s)
    {
        s.FadeEdges();
        s.MatchLoudness(Loudness.Effects);
        return s;
    }

    /// <summary>A little "mew": a voiced tone that rises and falls, with a formant-like second voice.</summary>
    private static Signal Meow(double pitch, double length, double rise)
    {
        // Release lies inside a voice's length, so both halves are over at length and the extra
        // 0.08 s stays silent.
        var s = new Signal(length + 0.08);
        double f = 520 * pitch;
        new Voice(Waveform.Saw, f, length * 0.45, 0.35) { EndFreq = f * rise, Attack = 0.03, Release = 0.01, Cutoff = 2400, VibratoHz = 7, VibratoDepth = 0.01 }.Play(s, 0);
        // Starts at the time and pitch where the first voice ends, so the two glides join. For
        // chooseCat1, 520 Hz rises to 754 Hz at 0.162 s, then falls to 442 Hz at 0.36 s.
        new Voice(Waveform.Saw, f * rise, length * 0.55, 0.35) { EndFreq = f * 0.85, Decay = length * 0.5, Release = 0.06, Cutoff = 1800, VibratoHz = 7, VibratoDepth = 0.012 }.Play(s, length * 0.45);
        new Voice(Waveform.Sine, f * 2, length * 0.45, 0.12) { EndFreq = f * 2 * rise, Attack = 0.03, Release = 0.01 }.Play(s, 0);
        // The end pitch f * 1.7 is twice the main voice's f * 0.85, which keeps this layer an
        // octave above it all the way.
        new Voice(Waveform.Sine, f * 2 * rise, length * 0.55, 0.12) { EndFreq = f * 1.7, Decay = length * 0.4, Release = 0.06 }.Play(s, length * 0.45);
        return Finish(s);
    }

    /// <summary>A sad wobbling slide down and a soft thud.</summary>
    private static Signal Dead()
    {
        var s = new Signal(1.0);
        new Voice(Waveform.Square, 520, 0.75, 0.35) { EndFreq = 120, Release = 0.15, VibratoHz = 9, VibratoDepth = 0.03, Cutoff = 1600 }.Play(s, 0);
        // Start and end are both half of the square's, and the vibrato is equal, so the octave
        // between them holds throughout the slide.
        new Voice(Waveform.Triangle, 260, 0.75, 0.3) { EndFreq = 60, Release = 0.15, VibratoHz = 9, VibratoDepth = 0.03 }.Play(s, 0);
        // Enters at 0.72 s, while the slide is still in its release (0.6 to 0.75 s), so no gap
        // opens before the thud.
        new Voice(Waveform.Sine, 110, 0.25, 0.6) { EndFreq = 40, Decay = 0.08 }.Play(s, 0.72);
        new NoiseBurst(0.2, 0.3, 600, 200, 41) { Decay = 0.05 }.Play(s, 0.72);
        return Finish(s);
    }

    /// <summary>Two quick bright notes, the second ringing.</summary>
    private static Signal Coin()
    {
        var s = new Signal(0.5);
        new Voice(Waveform.Square, Pitch.Hz("B5"), 0.08, 0.3) { Cutoff = 5000, Release = 0.01 }.Play(s, 0);
        // Overlaps the first note's 10 ms release by 5 ms, and ends at 0.495 s, just inside the
        // buffer.
        new Voice(Waveform.Square, Pitch.Hz("E6"), 0.42, 0.3) { Decay = 0.14, Cutoff = 5000, Release = 0.05 }.Play(s, 0.075);
        return Finish(s);
    }

    /// <summary>A quick rising "let's go" arpeggio with a sparkle on top.</summary>
    private static Signal Continue()
    {
        var s = new Signal(0.75);
        string[] notes = ["C5", "E5", "G5", "C6"];
        // Notes start 0.07 s apart but last 0.12 s, so they overlap. The last (i == 3) starts at
        // 0.21 s and is held for 0.4 s.
        for (int i = 0; i < notes.Length; i++)
            new Voice(Waveform.Triangle, Pitch.Hz(notes[i]), i == 3 ? 0.4 : 0.12, 0.5) { Decay = i == 3 ? 0.16 : 0.08, Release = 0.04 }.Play(s, i * 0.07);
        new Voice(Waveform.Sine, Pitch.Hz("G6"), 0.35, 0.2) { Decay = 0.1, Release = 0.05 }.Play(s, 0.28);
        return Finish(s);
    }

    /// <summary>A bell chime: three bell notes, each a sum of inharmonic partials.</summary>
    private static Signal Perfect()
    {
        var s = new Signal(1.1);
        string[] notes = ["E6", "G6", "C7"];
        // Each later bell is 0.1 s shorter, so they all end close together, at 0.9, 0.88 and 0.86
        // s.
        for (int i = 0; i < notes.Length; i++) Bell(s, Pitch.Hz(notes[i]), i * 0.08, 0.9 - i * 0.1, 0.35);
        return Finish(s);
    }

    /// <summary>
    /// Only adds to the signal; the caller still has to call Finish. The higher a partial's ratio,
    /// the faster it decays. The top one is 5.4 times f, so f must stay below about 4080 Hz to keep
    /// it under half the sample rate; C7, the highest note used, puts it near 11300 Hz.
    /// </summary>
    private static void Bell(Signal s, double f, double at, double length, double gain)
    {
        (double Ratio, double Gain, double Decay)[] partials = [(1, 1, 0.3), (2.76, 0.45, 0.12), (5.4, 0.25, 0.06), (2, 0.3, 0.2)];
        foreach (var (ratio, g, decay) in partials)
            new Voice(Waveform.Sine, f * ratio, length, gain * g) { Attack = 0.002, Decay = decay, Release = 0.05 }.Play(s, at);
    }

    /// <summary>A cube bursting: a quick pitch-dropping pop and a crackle.</summary>
    private static Signal Pop()
    {
        var s = new Signal(0.28);
        new Voice(Waveform.Sine, 950, 0.09, 0.8) { EndFreq = 180, Attack = 0.001, Decay = 0.03 }.Play(s, 0);
        new NoiseBurst(0.2, 0.5, 2500, 900, 77) { Decay = 0.04 }.Play(s, 0.005);
        return Finish(s);
    }

    /// <summary>A chest opening: a whoosh up and a sparkling arpeggio.</summary>
    private static Signal Prize()
    {
        var s = new Signal(0.9);
        new NoiseBurst(0.25, 0.25, 600, 3000, 5) { Attack = 0.08 }.Play(s, 0);
        string[] notes = ["G5", "C6", "E6", "G6"];
        // The fourth bell starts at 0.3 s and lasts 0.6 s, which ends exactly with the 0.9 s
        // buffer; a fifth would be cut.
        for (int i = 0; i < notes.Length; i++) Bell(s, Pitch.Hz(notes[i]), 0.12 + i * 0.06, 0.6, 0.25);
        return Finish(s);
    }

    /// <summary>The top prize: a brassy fanfare (filtered saws) ending on a long chord with bells.</summary>
    private static Signal PrizeBig()
    {
        var s = new Signal(1.9);
        (string Note, double At, double Len)[] fanfare = [("G4", 0, 0.12), ("G4", 0.14, 0.12), ("G4", 0.28, 0.12), ("C5", 0.42, 1.3)];
        foreach (var (note, at, len) in fanfare)
        {
            double f = Pitch.Hz(note);
            // Only the last note starts after 0.4 s, so the long C5 alone gets vibrato.
            new Voice(Waveform.Saw, f, len, 0.25) { Attack = 0.015, Release = 0.08, Cutoff = 2200, VibratoHz = 5, VibratoDepth = at > 0.4 ? 0.006 : 0 }.Play(s, at);
            // A frequency ratio of 1.5 adds a fifth above each note.
            new Voice(Waveform.Saw, f * 1.5, len, 0.15) { Attack = 0.015, Release = 0.08, Cutoff = 2000 }.Play(s, at);
        }
        // Joins the C5 at 0.42 s to complete a C major chord. All three end at 1.72 s, but these
        // two begin to fade earlier, at 1.47 s.
        foreach (string n in new[] { "E5", "G5" })
            new Voice(Waveform.Saw, Pitch.Hz(n), 1.3, 0.15) { Attack = 0.02, Release = 0.25, Cutoff = 1800 }.Play(s, 0.42);
        // Starts run from 0.5 to 0.71 s, so the last bell ends at 1.71 s, together with the chord.
        foreach (var (n, i) in new[] { ("C6", 0), ("E6", 1), ("G6", 2), ("C7", 3) })
            Bell(s, Pitch.Hz(n), 0.5 + i * 0.07, 1.0, 0.2);
        new Voice(Waveform.Sine, 90, 0.4, 0.5) { EndFreq = 50, Decay = 0.12 }.Play(s, 0.42);
        return Finish(s);
    }

    /// <summary>A soft, short click for buttons.</summary>
    private static Signal Select()
    {
        var s = new Signal(0.1);
        new Voice(Waveform.Sine, 1400, 0.06, 0.7) { EndFreq = 900, Attack = 0.001, Decay = 0.015 }.Play(s, 0);
        new NoiseBurst(0.02, 0.2, 4000, 4000, 9) { Decay = 0.004 }.Play(s, 0);
        return Finish(s);
    }

    /// <summary>A whoosh: band-passed noise sweeping between two frequencies.</summary>
    private static Signal Swipe(double from, double to)
    {
        // The order of the arguments sets the direction: swipIn sweeps 500 to 3200, swipOut the
        // reverse.
        var s = new Signal(0.35);
        new NoiseBurst(0.33, 0.6, from, to, 13) { Attack = 0.12, Decay = 0.12, Resonance = 2 }.Play(s, 0);
        return Finish(s);
    }
}

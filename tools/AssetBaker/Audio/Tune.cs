/*
 * Renders the score held in the tables below into one wrapping Signal. Render walks the bars; for
 * each it looks up a melody string and a chord, and has Lead, Bass, Arpeggio and Drums add their
 * notes from the bar's start time. The parts only add samples, so their order does not matter, but
 * levelling has to wait until all are mixed. Chords sets the number of bars, and Melody needs an
 * entry for each.
 */
using System.Globalization;

namespace Pawstack.AssetBaker.Audio;

/// <summary>
/// The looping music: 16 bars at 120 beats a minute (32 s) in C major, a bouncy lead over a
/// plucked bass, soft chord arpeggios and a light drum kit. Notes that ring past the end
/// continue at the start, so the loop point is seamless to the sample.
/// </summary>
internal static class Tune
{
    /// <summary>
    /// Seconds per beat, so a bar of four beats lasts 2 s.
    /// </summary>
    private const double Beat = 0.5;
    private const int BeatsPerBar = 4;

    /// <summary>
    /// One chord per bar; each name must be a key of ChordNotes, or the lookup in Render throws.
    /// </summary>
    private static readonly string[] Chords = ["C", "Am", "F", "G", "C", "Am", "F", "G", "F", "G", "Em", "Am", "C", "Am", "F", "G"];

    /// <summary>
    /// Entries 0 to 2 are the triad for Arpeggio; entry 3 is the low root for Bass.
    /// </summary>
    private static readonly Dictionary<string, string[]> ChordNotes = new()
    {
        ["C"] = ["C4", "E4", "G4", "C3"],
        ["Am"] = ["A3", "C4", "E4", "A2"],
        ["F"] = ["F3", "A3", "C4", "F2"],
        ["G"] = ["G3", "B3", "D4", "G2"],
        ["Em"] = ["E3", "G3", "B3", "E2"],
    };

    /// <summary>
    /// Steps are note/beats, separated by single spaces, with r for a rest. The beats of a bar must
    /// add up to 4, as here: .5 + .5 + 1 + .5 + .5 + 1. Lead does not check this, and a longer bar
    /// would run into the next.
    /// </summary>
    private const string PhraseA1 = "E5/.5 G5/.5 C6/1 B5/.5 G5/.5 E5/1";
    private const string PhraseA2 = "A5/1 C6/.5 A5/.5 E5/1.5 r/.5";
    private const string PhraseA3 = "F5/.5 A5/.5 C6/1 D6/.5 C6/.5 A5/1";

    private static readonly string[] Melody =
    [
        PhraseA1, PhraseA2, PhraseA3, "G5/1.5 F5/.5 E5/.5 D5/.5 r/1",
        PhraseA1, PhraseA2, PhraseA3, "B4/.5 D5/.5 G5/1 F5/.5 D5/.5 C5/1",
        "A5/.5 C6/.5 F6/1 E6/.5 C6/.5 A5/1", "B5/.5 D6/.5 G6/1 F6/.5 D6/.5 B5/1",
        "G5/.5 B5/.5 E6/1 D6/.5 B5/.5 G5/1", "A5/1 E6/1 C6/1 A5/1",
        PhraseA1, PhraseA2, PhraseA3, "D6/.5 B5/.5 G5/.5 B5/.5 D6/1 r/1",
    ];

    public static double Seconds => Chords.Length * BeatsPerBar * Beat;

    public static Signal Render()
    {
        var song = new Signal(Seconds, wraps: true);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            double start = bar * BeatsPerBar * Beat;
            Lead(song, Melody[bar], start);
            Bass(song, ChordNotes[Chords[bar]][3], start);
            Arpeggio(song, ChordNotes[Chords[bar]], start);
            // True for bars 4, 8, 12 and 16, the last of each group of four.
            Drums(song, start, fill: bar % 4 == 3);
        }
        song.MatchLoudness(Loudness.Music);
        return song;
    }

    private static void Lead(Signal song, string bar, double start)
    {
        double at = start;
        foreach (string step in bar.Split(' '))
        {
            string[] parts = step.Split('/');
            double beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "r")
            {
                // The triangle voice gets 0.12 s more than the written length, so its release
                // overlaps the next note.
                double f = Pitch.Hz(parts[0]), length = beats * Beat;
                new Voice(Waveform.Triangle, f, length + 0.12, 0.3)
                { Attack = 0.008, Decay = 0.6, Release = 0.1, VibratoHz = 5.5, VibratoDepth = 0.003, Cutoff = 3500 }.Play(song, at);
                new Voice(Waveform.Sine, f * 2, length, 0.06) { Attack = 0.004, Decay = 0.15, Release = 0.05 }.Play(song, at);
            }
            // Rests advance the time too, which keeps later notes in place.
            at += beats * Beat;
        }
    }

    private static void Bass(Signal song, string root, double start)
    {
        // Mul 1.5 is a fifth above the root and 2 an octave. The last note starts at beat 3.5 and
        // ends on the bar line.
        double f = Pitch.Hz(root);
        (double Beat, double Mul, double Len)[] pattern = [(0, 1, 1), (1.5, 2, 0.5), (2, 1, 1), (3, 1.5, 0.5), (3.5, 2, 0.5)];
        foreach (var (b, mul, len) in pattern)
            new Voice(Waveform.Square, f * mul, len * Beat, 0.2) { Attack = 0.004, Decay = 0.22, Release = 0.04, Cutoff = 500 }
                .Play(song, start + b * Beat);
    }

    private static void Arpeggio(Signal song, string[] chord, double start)
    {
        int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
        // Notes are 0.25 s apart and 0.45 s long, so each overlaps the next. The eighth ends 0.2 s
        // after the bar; in the last bar that tail wraps to the start of the loop.
        for (int i = 0; i < order.Length; i++)
            new Voice(Waveform.Sine, Pitch.Hz(chord[order[i]]) * 2, Beat * 0.9, 0.07) { Attack = 0.004, Decay = 0.16, Release = 0.05 }
                .Play(song, start + i * Beat / 2);
    }

    private static void Drums(Signal song, double start, bool fill)
    {
        double[] kicks = fill ? [0, 2, 2.5, 3.5] : [0, 2, 2.75];
        foreach (double b in kicks)
            new Voice(Waveform.Sine, 150, 0.22, 0.55) { EndFreq = 45, Attack = 0.002, Decay = 0.09, Release = 0.03 }.Play(song, start + b * Beat);
        foreach (double b in new[] { 1.0, 3.0 })
        {
            // Derived from the bar's start, so the two hits and the different bars get different
            // seeds: the second bar (start 2) uses 201 and 203.
            ulong seed = (ulong)(start * 100 + b);
            new NoiseBurst(0.16, 0.5, 2200, 1400, seed) { Decay = 0.05, Resonance = 0.9 }.Play(song, start + b * Beat);
            new Voice(Waveform.Triangle, 210, 0.08, 0.16) { EndFreq = 170, Decay = 0.03, Release = 0.02 }.Play(song, start + b * Beat);
        }
        // Eight hits, two per beat; even ones fall on the beat and are louder.
        for (int i = 0; i < 8; i++)
            new NoiseBurst(0.05, i % 2 == 0 ? 0.12 : 0.08, 7500, 7500, (ulong)(start * 1000 + i)) { Decay = 0.012, Resonance = 3 }
                .Play(song, start + i * Beat / 2);
    }
}

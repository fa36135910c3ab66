/*
 * Turns a note name into a MIDI number, then that number into hertz.
 */
using System.Globalization;
using Pawstack.AssetBaker.Drawing;

namespace Pawstack.AssetBaker.Audio;

/// <summary>Note names ("C4", "F#5", "Bb3") to frequencies, equal temperament with A4 = 440 Hz.</summary>
internal static class Pitch
{
    public static int Midi(string note)
    {
        // Each letter's index is its semitone above C: C 0, D 2, E 4, F 5, G 7, A 9, B 11.
        int semitone = "C D EF G A B".IndexOf(note[0]);
        if (semitone < 0) throw new FormatException($"Not a note: {note}");
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(note[i..], CultureInfo.InvariantCulture);
        // A4 gives 12 * 5 + 9 = 69, which Hz maps to 440.
        return 12 * (octave + 1) + semitone;
    }

    public static double Hz(int midi) => 440 * Trig.Exp(Trig.Ln(2) * (midi - 69) / 12.0);

    public static double Hz(string note) => Hz(Midi(note));
}

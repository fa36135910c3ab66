using System.Buffers.Binary;

namespace Pawstack.Engine.Tests.Audio;

/// <summary>Builds RIFF/WAVE files in memory for clip fixtures, with room for unusual layouts.</summary>
public static class WavBytes
{
    /// <param name="format">1 = PCM, 3 = float, 0xFFFE = extensible (with a PCM sub-format).</param>
    /// <param name="extraChunk">A chunk with an odd length placed before the data, as some editors write.</param>
    public static byte[] Make(short[] samples, int channels, int frequency, ushort format = 1, int bits = 16, bool extraChunk = false)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        bool extensible = format == 0xFFFE;
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(frequency);
        w.Write(frequency * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 1 ? 4 : 3);
            w.Write((ushort)1);
            w.Write(new byte[14]);
        }
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var sample in samples) w.Write(sample);
        w.Flush();
        var bytes = s.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>A clip of <paramref name="seconds"/> of a quiet square wave, for sources that only need a length.</summary>
    public static AudioClip Clip(string name, float seconds, int frequency = 8000)
    {
        var samples = new short[(int)(seconds * frequency)];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)((i / 20) % 2 == 0 ? 3000 : -3000);
        return AudioClip.Create(name, samples, 1, frequency);
    }
}

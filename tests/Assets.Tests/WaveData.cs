/*
 * Parses a WAV file chunk by chunk and asserts its structure while reading, so a malformed file
 * fails the calling test. Chunks other than the format and the data are skipped by their stated
 * size.
 */
using System.Text;

namespace Pawstack.Assets.Tests;

/// <summary>A 16-bit PCM WAV file read back: its format fields and samples.</summary>
internal sealed record WaveData(int Channels, int Rate, int Bits, short[] Samples)
{
    /// <summary>
    /// Samples counts values over all channels, so this is the playing time for mono, the layout
    /// SoundTests requires.
    /// </summary>
    public double Seconds => (double)Samples.Length / Rate;

    public static WaveData Read(string file)
    {
        using var r = new BinaryReader(File.OpenRead(file));
        Assert.Equal("RIFF", Encoding.ASCII.GetString(r.ReadBytes(4)));
        int riffSize = r.ReadInt32();
        // The RIFF size leaves out the 4-byte tag and the size field itself, hence the 8.
        Assert.Equal(new FileInfo(file).Length - 8, riffSize);
        Assert.Equal("WAVE", Encoding.ASCII.GetString(r.ReadBytes(4)));
        int channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                Assert.Equal(1, r.ReadInt16());
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                // The fields read so far take 16 bytes; anything beyond them is skipped so that
                // the next chunk id lines up.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16();
            }
            else r.ReadBytes(size);
        }
        Assert.NotNull(samples);
        return new WaveData(channels, rate, bits, samples);
    }
}

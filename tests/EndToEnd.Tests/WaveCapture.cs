using System.Buffers.Binary;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// OpenAL Soft's wave writer in the place of a sound card: <see cref="Environment"/> makes a child process play into
/// a mono 16-bit 44.1 kHz file in <paramref name="folder"/>, and <see cref="Samples"/> reads back what was played.
/// </summary>
public sealed class WaveCapture(TempFolder folder)
{
    public const int Frequency = 44100;

    private readonly string file = folder.Combine("capture.wav");

    /// <summary>The writer starts its file when the process first opens the sound device.</summary>
    public bool Written => File.Exists(file);

    public IReadOnlyDictionary<string, string> Environment
    {
        get
        {
            string conf = folder.Combine("alsoft.ini");
            File.WriteAllText(conf, $"[general]\nsample-type=int16\nfrequency={Frequency}\nchannels=mono\n\n[wave]\nfile={file}\n");
            return new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf };
        }
    }

    /// <summary>
    /// The 16-bit samples of the capture's data chunk. The writer fills in the chunk's size only when the device
    /// closes, which a process that simply exits never does, so the data runs to the end of the file.
    /// </summary>
    public short[] Samples()
    {
        Assert.True(File.Exists(file), "no capture was written");
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        int offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + 4));
            if (id == "fmt ")
            {
                Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(offset + 8 + 14)));
            }
            else if (id == "data")
            {
                int start = offset + 8;
                int length = (int)Math.Min(size, (uint)(bytes.Length - start)) / 2 * 2;
                var samples = new short[length / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(start + i * 2));
                }

                return samples;
            }

            offset += 8 + (int)size + (int)(size & 1);
        }

        Assert.Fail("the capture has no data chunk");
        return [];
    }
}

using System.Buffers.Binary;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// The effects scene pops a synthesised sound with every firework burst. OpenAL Soft's wave writer stands in for the
/// sound card and captures what MonoGame played; an unknown driver leaves the process without a sound device.
/// </summary>
public sealed class AudioCaptureTests : IDisposable
{
    private const string SilentNotice = "audio device unavailable; running silent";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void PlayedClipsReachTheCapturedWave()
    {
        string capture = temp.Combine("capture.wav");
        string conf = temp.Combine("alsoft.ini");
        File.WriteAllText(conf, $"[general]\nsample-type=int16\nfrequency=44100\nchannels=mono\n\n[wave]\nfile={capture}\n");

        var run = ShowcaseProcess.Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = conf },
            "--scene", "effects", "--frames", "90");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(SilentNotice, run.Stderr);
        var samples = CapturedSamples(capture);
        int loud = samples.Count(s => Math.Abs((int)s) > 1000);
        // The pop is a third of a second at up to about a third of full scale.
        Assert.True(loud > 44100 / 20, $"{loud} loud samples of {samples.Length}");
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 5000, 32767);
    }

    [Fact]
    public void WithoutASoundDeviceTheSceneRunsSilentAndSaysSoOnce()
    {
        string shot = temp.Combine("shot.png");

        var run = ShowcaseProcess.Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" },
            "--scene", "effects", "--frames", "90", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Stderr.Split('\n'), line => line.Contains(SilentNotice));
        Assert.True(File.Exists(shot));
    }

    /// <summary>
    /// The 16-bit samples of the capture's data chunk. The writer fills in the chunk's size only when the device
    /// closes, which a process that simply exits never does, so the data runs to the end of the file.
    /// </summary>
    private static short[] CapturedSamples(string file)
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

/*
 * Checks that AudioClip reads 16-bit PCM wave files in mono or stereo and refuses others. WavBytes
 * builds the files in memory, so a test can alter one property at a time. FromWav throws on a bad
 * file, whereas loading through Resources gives null.
 */
namespace Pawstack.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(1, 44100, (ushort)1, false)]
    [InlineData(2, 22050, (ushort)1, false)]
    [InlineData(1, 44100, (ushort)0xFFFE, true)]
    public void PcmWavesGiveTheirSamplesRateAndLength(int channels, int frequency, ushort format, bool extraChunk)
    {
        // Half a second of interleaved values: stereo at 22050 Hz gives 22050 values. The cast to
        // short wraps for larger i, which is harmless as the same array is compared at the end.
        var samples = Enumerable.Range(0, frequency / 2 * channels).Select(i => (short)(i * 7 - 20000)).ToArray();
        var clip = AudioClip.FromWav("pop", WavBytes.Make(samples, channels, frequency, format, extraChunk: extraChunk));

        Assert.Equal("pop", clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(frequency, clip.frequency);
        // Counts samples per channel, so the stereo row expects 11025 although Pcm holds 22050
        // values.
        Assert.Equal(frequency / 2, clip.samples);
        Assert.Equal(0.5f, clip.length, 4);
        Assert.Equal(samples, clip.Pcm.ToArray());
    }

    /// <summary>
    /// In order: 8-bit samples, a format tag that is not accepted, three channels, a file cut after
    /// 40 bytes, a RIFF file that is not a wave, and one cut after 20 bytes. The three-channel row
    /// has 12 values, four whole frames, so only the channel count is wrong.
    /// </summary>
    public static TheoryData<byte[]> Refused => new()
    {
        WavBytes.Make(new short[10], 1, 8000, bits: 8),
        WavBytes.Make(new short[10], 1, 8000, format: 3),
        WavBytes.Make(new short[12], 3, 8000),
        WavBytes.Make(new short[10], 1, 8000)[..40],
        "RIFF\0\0\0\0AVI "u8.ToArray(),
        WavBytes.Make(new short[10], 1, 8000)[..20],
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingButSixteenBitPcmInMonoOrStereoIsRefused(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", file));

    [Fact]
    public void ClipsLoadFromWavResourcesAndADamagedOneIsNullAndLogged()
    {
        var content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        Directory.CreateDirectory(Path.Combine(content, "Sound"));
        File.WriteAllBytes(Path.Combine(content, "Sound/BGM.wav"), WavBytes.Make(new short[8000], 1, 8000));
        // Only the four-byte signature, so the file exists but cannot be parsed. That is the case
        // that must be logged; a missing file is only checked for null.
        File.WriteAllBytes(Path.Combine(content, "Sound/pop.wav"), "RIFF"u8.ToArray());
        TestHosts.Create(content);
        using var log = Debug.Capture();

        var bgm = Engine.Resources.Load<AudioClip>("Sound/BGM");
        Assert.NotNull(bgm);
        Assert.Equal("BGM", bgm.name);
        Assert.Equal(1f, bgm.length, 4);
        Assert.Null(Engine.Resources.Load<AudioClip>("Sound/pop"));
        Assert.Null(Engine.Resources.Load<AudioClip>("Sound/none"));
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("Sound/pop"));
    }
}

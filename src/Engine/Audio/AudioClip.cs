namespace Pawstack.Engine;

/// <summary>
/// A sound held in memory as 16-bit PCM, interleaved when it has two channels. Clips load from RIFF/WAVE files
/// ("Sound/BGM" → "Sound/BGM.wav") or are made from samples in code; the audio device turns them into voices.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] pcm;

    private AudioClip(string name, short[] interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has one or two channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (interleaved.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames");
        this.name = name;
        pcm = interleaved;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int samples => pcm.Length / channels;

    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The PCM samples, interleaved by channel.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The device's own sound object for this clip, made on first play.</summary>
    public object? PlatformHandle { get; set; }

    public static AudioClip Create(string name, short[] interleaved, int channels, int frequency) =>
        new(name, interleaved, channels, frequency);

    /// <summary>Reads a RIFF/WAVE file of 16-bit PCM, mono or stereo; anything else is refused as invalid data.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> file)
    {
        var wav = WavReader.Read(file);
        return new AudioClip(name, wav.Samples, wav.Channels, wav.Frequency);
    }

    /// <summary>The resource loader's entry: the clip takes the last part of its resource path as its name.</summary>
    public static AudioClip LoadFile(string file, string resourcePath) =>
        FromWav(Path.GetFileName(resourcePath), File.ReadAllBytes(file));

    public override string ToString() => name;
}

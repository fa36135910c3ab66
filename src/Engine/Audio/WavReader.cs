/*
 * Turns the bytes of a WAVE file into the interleaved samples that AudioClip.FromWav wraps in a
 * clip. Read walks the chunks in file order, has ReadFormat check the format and return the
 * channel count and rate, then gives the first data chunk to ReadSamples, which needs that count.
 * Input it refuses ends in an InvalidDataException, and no state is kept between calls.
 */
using System.Buffers.Binary;

namespace Pawstack.Engine;

/// <summary>
/// Parses RIFF/WAVE: the "fmt " chunk (PCM, or WAVE_FORMAT_EXTENSIBLE with a PCM sub-format) and the "data"
/// chunk; other chunks are skipped. Only 16-bit mono or stereo is accepted, which is what the baker writes.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public readonly record struct Wav(short[] Samples, int Channels, int Frequency);

    public static Wav Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int channels = 0, frequency = 0;
        bool haveFormat = false;
        int offset = 12;
        // A chunk header takes 8 bytes, so a shorter remainder at the end of the file is ignored.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            int body = offset + 8;
            // Compared unsigned and before the cast below, so a size above int.MaxValue is refused
            // instead of turning negative.
            if (size > (uint)(file.Length - body)) throw new InvalidDataException("a WAVE chunk runs past the end of the file");
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, frequency) = ReadFormat(chunk);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Until a format is read, channels is 0 and ReadSamples would divide by zero.
                if (!haveFormat) throw new InvalidDataException("WAVE data comes before its format");
                return new Wav(ReadSamples(chunk, channels), channels, frequency);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException(haveFormat ? "WAVE file without data" : "WAVE file without a format");
    }

    private static (int channels, int frequency) ReadFormat(ReadOnlySpan<byte> fmt)
    {
        if (fmt.Length < 16) throw new InvalidDataException("WAVE format chunk is too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        int frequency = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        // The extensible tag only says that the real one starts the sub-format at byte 24. A chunk
        // too short to hold it keeps 0xFFFE and is refused on the next line.
        if (tag == FormatExtensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        if (tag != FormatPcm) throw new InvalidDataException($"WAVE format {tag} is not PCM");
        if (bits != 16) throw new InvalidDataException($"{bits}-bit WAVE samples are not supported (16-bit only)");
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} WAVE channels are not supported (mono or stereo)");
        if (frequency <= 0) throw new InvalidDataException("WAVE sample rate must be positive");
        return (channels, frequency);
    }

    private static short[] ReadSamples(ReadOnlySpan<byte> data, int channels)
    {
        // Integer division drops an incomplete last frame, as AudioClip accepts whole frames only:
        // 10 bytes of stereo give 10 / 4 = 2 frames, so 4 samples, and the last 2 bytes are left
        // out.
        int frames = data.Length / (2 * channels);
        var samples = new short[frames * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        return samples;
    }
}

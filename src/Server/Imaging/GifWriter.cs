namespace Pawstack.Server.Imaging;

/// <summary>
/// Encodes a looping animated GIF with one global palette of up to 128 colours. The LZW stream sends every
/// pixel as a literal and clears the table before it would grow, so codes stay 8 bits wide: larger than a
/// real compressor's output, but short, exact and valid for any decoder.
/// </summary>
public static class GifWriter
{
    private const int MinCodeSize = 7;
    private const int ClearCode = 1 << MinCodeSize;
    private const int EndCode = ClearCode + 1;
    private const int CodeBits = MinCodeSize + 1;
    private const int LiteralsPerClear = (1 << CodeBits) - ClearCode - 3;

    /// <summary>Each frame holds one palette index per pixel, rows from the top; <paramref name="delay"/> is in hundredths of a second.</summary>
    public static byte[] Encode(int width, int height, IReadOnlyList<uint> paletteRgb, IReadOnlyList<byte[]> frames, int delay)
    {
        if (paletteRgb.Count > ClearCode) throw new ArgumentException("at most 128 colours", nameof(paletteRgb));
        using var output = new MemoryStream();
        output.Write("GIF89a"u8);
        WriteShort(output, width);
        WriteShort(output, height);
        output.WriteByte(0x80 | (MinCodeSize - 1)); // global colour table of 2^7 entries
        output.WriteByte(0);
        output.WriteByte(0);
        for (var i = 0; i < ClearCode; i++)
        {
            var rgb = i < paletteRgb.Count ? paletteRgb[i] : 0;
            output.Write([(byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb]);
        }
        output.Write([0x21, 0xFF, 0x0B]);
        output.Write("NETSCAPE2.0"u8);
        output.Write([0x03, 0x01, 0x00, 0x00, 0x00]); // loop forever
        foreach (var frame in frames)
        {
            output.Write([0x21, 0xF9, 0x04, 0x00]);
            WriteShort(output, delay);
            output.Write([0x00, 0x00]);
            output.WriteByte(0x2C);
            WriteShort(output, 0);
            WriteShort(output, 0);
            WriteShort(output, width);
            WriteShort(output, height);
            output.WriteByte(0);
            output.WriteByte(MinCodeSize);
            WriteBlocks(output, Lzw(frame));
        }
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static byte[] Lzw(byte[] indices)
    {
        var codes = new List<byte>(indices.Length + indices.Length / LiteralsPerClear + 2);
        for (var i = 0; i < indices.Length; i++)
        {
            if (i % LiteralsPerClear == 0) codes.Add(ClearCode);
            codes.Add(indices[i]);
        }
        codes.Add(EndCode);
        return codes.ToArray();
    }

    private static void WriteBlocks(Stream output, byte[] data)
    {
        for (var at = 0; at < data.Length; at += 255)
        {
            var length = Math.Min(255, data.Length - at);
            output.WriteByte((byte)length);
            output.Write(data, at, length);
        }
        output.WriteByte(0);
    }

    private static void WriteShort(Stream output, int value)
    {
        output.WriteByte((byte)value);
        output.WriteByte((byte)(value >> 8));
    }
}

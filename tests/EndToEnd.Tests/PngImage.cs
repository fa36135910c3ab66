/*
 * Holds pixels as RGBA bytes and converts them to and from PNG files. Save writes each row
 * unfiltered into one compressed chunk, while Load accepts the five PNG row filters, because files
 * from other encoders use them. Load joins the compressed chunks, inflates them, then undoes the
 * filters row by row, as a row may depend on the one above. Unsupported formats fail by assertion
 * or exception instead of giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pawstack.EndToEnd.Tests;

/// <summary>An RGBA image and just enough PNG (8-bit RGB or RGBA, not interlaced) to write test atlases and read screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    public PngImage(int width, int height)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes per pixel.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Rows lie end to end: with a width of 10, pixel (2, 1) starts at byte (1 * 10 + 2) * 4 = 48.
    /// Keep x below Width, since a larger x can land in a later row without an error.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
        set
        {
            int i = (y * Width + x) * 4;
            (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) = value;
        }
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        // Bit depth 8 and colour type 6, which is RGBA. The last three bytes stay zero: standard
        // compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(file, "IHDR", header);
        var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, as that writes its last bytes and
        // checksum; leaveOpen keeps raw usable afterwards.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < Height; y++)
            {
                // Each row starts with its filter type, and 0 means the bytes are stored as they
                // are.
                zlib.WriteByte(0);
                zlib.Write(Rgba, y * Width * 4, Width * 4);
            }
        }

        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
    }

    public static PngImage Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(Signature), $"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                Assert.Equal(0, body[12]);
                // Maps the colour type to bytes per pixel: 2 is RGB, 6 is RGBA.
                channels = body[9] switch { 2 => 3, 6 => 4, var t => throw new InvalidDataException($"colour type {t}") };
            }
            else if (type == "IDAT")
            {
                // An encoder may split the compressed stream over several IDAT chunks, so it can
                // be inflated only once they are joined.
                data.Write(body);
            }

            // A chunk is 4 bytes of length, 4 of type, the body and 4 of CRC. The 13-byte header
            // chunk thus takes 25 bytes, and the next one starts at 8 + 25 = 33.
            at += 12 + length;
        }

        data.Position = 0;
        using var zlib = new ZLibStream(data, CompressionMode.Decompress);
        var image = new PngImage(width, height);
        int stride = width * channels;
        // Starts as zeros, which is what the filters take as the row above the first. The two
        // buffers then swap after each row, so this one holds the last decoded row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = zlib.ReadByte();
            zlib.ReadExactly(row);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < width; x++)
            {
                var p = row.AsSpan(x * channels);
                image[x, y] = (p[0], p[1], p[2], channels == 4 ? p[3] : (byte)255);
            }

            (previous, row) = (row, previous);
        }

        return image;
    }

    /// <summary>
    /// Decodes the row in place from left to right, so the byte one pixel back (a) is already
    /// decoded when it is needed. Left of the first pixel counts as 0. Sums wrap at 256, as PNG
    /// requires: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            row[i] += filter switch
            {
                0 => 0,
                1 => (byte)a,
                2 => (byte)b,
                3 => (byte)((a + b) / 2),
                4 => (byte)Paeth(a, b, c),
                _ => throw new InvalidDataException($"filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 50, b = 60,
    /// c = 50 the estimate is 60, the distances are 10, 0 and 10, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream stream, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        stream.Write(word);
        // The CRC covers the type and the body but not the length, so those two are joined first.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. body];
        stream.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        stream.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Precomputes the CRC-32 remainder of each byte value, so that Crc handles a byte per step
    /// instead of a bit.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

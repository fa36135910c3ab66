/*
 * Builds a PNG in memory: the signature, then the IHDR, IDAT and IEND chunks, each framed by Chunk
 * with its length and checksum. Make fills one row and repeats it, so the picture is plain opaque
 * black. Nothing is written to disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pawstack.Engine.Tests;

/// <summary>Writes a small opaque RGBA PNG for atlas fixtures.</summary>
public static class TinyPng
{
    public static byte[] Make(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA; the last three header bytes
        // stay zero for the default compression, filter and no interlace.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        using var raw = new MemoryStream();
        // Disposing the compressor flushes its last bytes into raw, so this must end before raw is
        // read.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A row starts with a filter byte, 0 for none, so the first pixel's alpha is at index
            // 4.
            var row = new byte[1 + width * 4];
            for (int x = 0; x < width; x++) row[1 + x * 4 + 3] = 255;
            for (int y = 0; y < height; y++) z.Write(row);
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        Span<byte> c = stackalloc byte[4];
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(c, Crc32(typeBytes.Concat(data)));
        s.Write(c);
    }

    private static uint Crc32(IEnumerable<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}

/*
 * Checks a file's first 24 bytes for the PNG signature and the IHDR chunk name, and throws
 * InvalidDataException when either is absent.
 */
using System.Buffers.Binary;

namespace Pawstack.Engine;

/// <summary>Reads a PNG's size from its header, without decoding the image.</summary>
public static class PngHeader
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int width, int height) ReadSize(string filePath)
    {
        Span<byte> head = stackalloc byte[24];
        using var stream = File.OpenRead(filePath);
        if (stream.Read(head) < 24 || !head[..8].SequenceEqual(Signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{filePath} is not a PNG image");
        // IHDR's data starts at byte 16 with two big-endian integers: bytes 0, 0, 1, 0 give 256.
        return (BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4)));
    }
}

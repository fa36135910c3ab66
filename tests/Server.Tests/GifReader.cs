/*
 * Decodes a GIF into palette indices, one byte per pixel, so that colours never enter the
 * comparison. Frames walks the file block by block, skips extensions through SkipBlocks, joins the
 * data of each image and hands it to Lzw, which must yield exactly width × height pixels.
 * Unsupported input throws a FormatException.
 */
namespace Pawstack.Server.Tests;

/// <summary>
/// A small GIF decoder written from the format's description (header, colour table, extensions, image
/// blocks, variable-width LZW), to check the server's pictures with a reader of its own.
/// </summary>
public static class GifReader
{
    /// <summary>The palette indices of each frame, rows from the top.</summary>
    public static List<byte[]> Frames(byte[] gif, out int width, out int height)
    {
        if (!gif.AsSpan(0, 6).SequenceEqual("GIF89a"u8)) throw new FormatException("not a GIF89a");
        width = gif[6] | gif[7] << 8;
        height = gif[8] | gif[9] << 8;
        // The fixed header takes 13 bytes, and a global colour table may follow. With flags 0x81
        // the table has 3 << 2 = 12 bytes, four colours, so the blocks start at 25.
        var at = 13 + ((gif[10] & 0x80) != 0 ? 3 << ((gif[10] & 7) + 1) : 0);
        var frames = new List<byte[]>();
        while (gif[at] != 0x3B)
        {
            if (gif[at] == 0x21)
            {
                // Steps over the introducer and the label, so that it lands on the first length
                // byte.
                at = SkipBlocks(gif, at + 2);
                continue;
            }
            if (gif[at] != 0x2C) throw new FormatException($"unexpected block 0x{gif[at]:X2}");
            if ((gif[at + 9] & 0x80) != 0) throw new FormatException("local colour tables are not expected");
            var minCodeSize = gif[at + 10];
            var data = new List<byte>();
            at += 11;
            for (int length; (length = gif[at]) != 0; at += length + 1) data.AddRange(gif.AsSpan(at + 1, length).ToArray());
            at++;
            frames.Add(Lzw(data.ToArray(), minCodeSize, width * height));
        }
        return frames;
    }

    private static int SkipBlocks(byte[] gif, int at)
    {
        while (gif[at] != 0) at += gif[at] + 1;
        return at + 1;
    }

    private static byte[] Lzw(byte[] data, int minCodeSize, int pixels)
    {
        int clear = 1 << minCodeSize, end = clear + 1;
        var table = new List<byte[]>();
        void Reset()
        {
            table.Clear();
            // The clear and end codes take up slots too, so that a code is its own index; their
            // contents are not read.
            for (var i = 0; i < clear + 2; i++) table.Add([(byte)i]);
        }
        Reset();
        var output = new List<byte>(pixels);
        int width = minCodeSize + 1, bit = 0;
        byte[]? previous = null;
        while (bit + width <= data.Length * 8)
        {
            var code = 0;
            // Codes are packed from the lowest bit up and may straddle bytes.
            for (var i = 0; i < width; i++, bit++) code |= (data[bit >> 3] >> (bit & 7) & 1) << i;
            if (code == clear)
            {
                Reset();
                width = minCodeSize + 1;
                previous = null;
                continue;
            }
            if (code == end) break;
            // A code may name the entry about to be added. With minCodeSize 2 the table starts
            // with 6 entries: after code 1, code 6 is not there yet and must mean [1, 1].
            byte[] entry = code < table.Count ? table[code]
                : code == table.Count && previous != null ? [.. previous, previous[0]]
                : throw new FormatException($"code {code} outside the table");
            output.AddRange(entry);
            if (previous != null) table.Add([.. previous, entry[0]]);
            previous = entry;
            // Codes widen as soon as the table fills the current width, at 8 entries from 3 bits
            // to 4, and stop at 12 bits.
            if (table.Count == 1 << width && width < 12) width++;
        }
        if (output.Count != pixels) throw new FormatException($"{output.Count} pixels decoded, {pixels} expected");
        return output.ToArray();
    }
}

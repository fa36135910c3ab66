/*
 * Turns palette indices into RGBA frames, gathers them in one image and encodes that as a GIF in
 * memory. The same colour array paints the pixels and feeds the quantizer, so every painted colour
 * has an exact palette entry.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Pawstack.Server.Imaging;

/// <summary>Encodes a looping animated GIF whose frames share one palette, in the palette's own order.</summary>
public static class GifWriter
{
    private const int MaxColours = 256;

    /// <summary>Each frame holds one palette index per pixel, rows from the top; <paramref name="delay"/> is in hundredths of a second.</summary>
    public static byte[] Encode(int width, int height, IReadOnlyList<uint> paletteRgb, IReadOnlyList<byte[]> frames, int delay)
    {
        if (paletteRgb.Count is 0 or > MaxColours) throw new ArgumentException($"1 to {MaxColours} colours", nameof(paletteRgb));
        // Moves the colour up one byte and fills the low byte with full alpha: 0x123456 becomes
        // 0x123456FF.
        var colours = paletteRgb.Select(rgb => PngWriter.FromRgba(rgb << 8 | 0xFF)).ToArray();
        using var animation = new Image<Rgba32>(width, height);
        // A repeat count of 0 means loop forever.
        animation.Metadata.GetGifMetadata().RepeatCount = 0;
        foreach (var indices in frames)
        {
            using var frame = new Image<Rgba32>(width, height);
            frame.ProcessPixelRows(rows =>
            {
                for (var y = 0; y < height; y++)
                {
                    var row = rows.GetRowSpan(y);
                    // Rows lie end to end: at width 4, x 1 and y 2 read index 9. A short array or
                    // an index past the palette throws.
                    for (var x = 0; x < width; x++) row[x] = colours[indices[y * width + x]];
                }
            });
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delay;
            animation.Frames.AddFrame(frame.Frames.RootFrame);
        }
        // A new image starts with a blank frame of its own. It goes last because an image must
        // keep at least one frame, so an empty frame list throws here.
        animation.Frames.RemoveFrame(0);

        var palette = colours.Select(colour => (Color)colour).ToArray();
        // One global table serves all frames, and without dithering no pixel is mixed from
        // neighbouring colours.
        var encoder = new GifEncoder
        {
            ColorTableMode = GifColorTableMode.Global,
            Quantizer = new PaletteQuantizer(palette, new QuantizerOptions { Dither = null }),
        };
        using var output = new MemoryStream();
        animation.SaveAsGif(output, encoder);
        return output.ToArray();
    }
}

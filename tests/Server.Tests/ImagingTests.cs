/*
 * Encodes small pictures with the server's PNG and GIF writers and reads them back with
 * ImageSharp, so that an independent decoder judges the pixels, the timing and the looping.
 */
using Pawstack.Server.Imaging;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Pawstack.Server.Tests;

public sealed class ImagingTests
{
    [Fact]
    public void APngHoldsExactlyThePixelsItWasGiven()
    {
        // Colours are packed as RGBA, and each position gives a different one, so swapped axes or
        // channels show. Pixel (6, 4) is red 240, green 120, blue 127, alpha 200; no channel
        // passes 255.
        static uint Pixel(int x, int y) => (uint)(x * 40) << 24 | (uint)(y * 30) << 16 | 0x7F00u | (uint)(x + y) * 20;

        using var image = Image.Load<Rgba32>(PngWriter.Encode(7, 5, Pixel));

        Assert.Equal((7, 5), (image.Width, image.Height));
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 7; x++)
                Assert.Equal(Pixel(x, y), (uint)image[x, y].R << 24 | (uint)image[x, y].G << 16 | (uint)image[x, y].B << 8 | image[x, y].A);
    }

    [Fact]
    public void AGifLoopsForeverAndEachFrameShowsItsPaletteColoursForItsDelay()
    {
        uint[] palette = [0x102030, 0xF0E0D0, 0x00FF00];
        byte[][] frames = [[0, 1, 2, 0], [2, 2, 1, 1], [1, 0, 0, 2]];

        using var image = Image.Load<Rgba32>(GifWriter.Encode(2, 2, palette, frames, delay: 12));

        // A repeat count of 0 means looping without end.
        Assert.Equal(0, image.Metadata.GetGifMetadata().RepeatCount);
        Assert.Equal(frames.Length, image.Frames.Count);
        for (var f = 0; f < frames.Length; f++)
        {
            var frame = image.Frames[f];
            Assert.Equal(12, frame.Metadata.GetGifMetadata().FrameDelay);
            for (var i = 0; i < 4; i++)
            {
                // Indices run row by row: i = 2 is x 0, y 1.
                var pixel = frame[i % 2, i / 2];
                Assert.Equal(palette[frames[f][i]], (uint)pixel.R << 16 | (uint)pixel.G << 8 | pixel.B);
            }
        }
    }
}

using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Pawstack.Server.Imaging;

/// <summary>Encodes an RGBA picture as a PNG.</summary>
public static class PngWriter
{
    /// <summary><paramref name="pixel"/> gives each pixel's colour as 0xRRGGBBAA, x from the left, y from the top.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, uint> pixel)
    {
        using var image = new Image<Rgba32>(width, height);
        image.ProcessPixelRows(rows =>
        {
            for (var y = 0; y < height; y++)
            {
                var row = rows.GetRowSpan(y);
                for (var x = 0; x < width; x++) row[x] = FromRgba(pixel(x, y));
            }
        });
        using var output = new MemoryStream();
        image.SaveAsPng(output);
        return output.ToArray();
    }

    /// <summary>0xRRGGBBAA as a pixel.</summary>
    public static Rgba32 FromRgba(uint rgba) => new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}

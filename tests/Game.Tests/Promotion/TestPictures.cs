using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Picture = SixLabors.ImageSharp.Image;

namespace Pawstack.Game.Tests.Promotion;

/// <summary>Small real pictures for the promotion tests: a PNG of one colour and a GIF whose frames differ.</summary>
public static class TestPictures
{
    public static byte[] Png(byte shade, int width = 16, int height = 16)
    {
        using var image = new Image<Rgba32>(width, height, new Rgba32(shade, 40, 200, 255));
        using var stream = new MemoryStream();
        image.SaveAsPng(stream);
        return stream.ToArray();
    }

    /// <summary>Frames of growing red, each shown for <paramref name="delayCentiseconds"/>.</summary>
    public static byte[] Gif(int frames = 3, int delayCentiseconds = 10, int size = 16)
    {
        using var image = new Image<Rgba32>(size, size, new Rgba32(0, 0, 0, 255));
        image.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delayCentiseconds;
        for (int i = 1; i < frames; i++)
        {
            using var frame = new Image<Rgba32>(size, size, new Rgba32((byte)(i * 250 / frames), 0, 0, 255));
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = delayCentiseconds;
            image.Frames.AddFrame(frame.Frames.RootFrame);
        }
        using var stream = new MemoryStream();
        image.SaveAsGif(stream, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
        return stream.ToArray();
    }

    public static byte[] Truncated(byte[] picture) => picture[..(picture.Length / 2)];

    /// <summary>What a server's error page looks like to a client that asked for a picture.</summary>
    public static byte[] ErrorPage => "<html><body>502 Bad Gateway</body></html>"u8.ToArray();
}

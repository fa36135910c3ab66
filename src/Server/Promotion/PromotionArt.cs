using Pawstack.Server.Imaging;

namespace Pawstack.Server.Promotion;

/// <summary>
/// The pictures of the promotion list, drawn from the app's package name: a still icon (a disc on a
/// square), an animated GIF of the disc pulsing, and a wide banner with the disc and a band along its foot, clear
/// of the title and description a game writes over it.
/// </summary>
public static class PromotionArt
{
    public const int IconSize = 128;
    public const int BannerWidth = 512;
    public const int BannerHeight = 128;
    private const int Frames = 6;

    public static byte[] Icon(string package)
    {
        var (back, front) = Colours(package);
        return PngWriter.Encode(IconSize, IconSize, (x, y) => InDisc(x, y, IconSize / 2, IconSize / 2, IconSize * 0.32) ? front : back);
    }

    public static byte[] Animation(string package)
    {
        var (back, front) = Colours(package);
        var frames = new List<byte[]>(Frames);
        for (var frame = 0; frame < Frames; frame++)
        {
            var radius = IconSize * (0.22 + 0.12 * Math.Sin(Math.PI * frame / Frames));
            var pixels = new byte[IconSize * IconSize];
            for (var y = 0; y < IconSize; y++)
                for (var x = 0; x < IconSize; x++)
                    pixels[y * IconSize + x] = InDisc(x, y, IconSize / 2, IconSize / 2, radius) ? (byte)1 : (byte)0;
            frames.Add(pixels);
        }
        return GifWriter.Encode(IconSize, IconSize, [back >> 8, front >> 8], frames, delay: 12);
    }

    public static byte[] Banner(string package)
    {
        var (back, front) = Colours(package);
        return PngWriter.Encode(BannerWidth, BannerHeight, (x, y) =>
            InDisc(x, y, BannerHeight / 2, BannerHeight / 2, BannerHeight * 0.32) || (y >= BannerHeight - 12 && x > BannerHeight) ? front : back);
    }

    private static (uint Back, uint Front) Colours(string package)
    {
        var back = Palette.Colour(package);
        return (back, Palette.Lighter(back));
    }

    private static bool InDisc(int x, int y, int centreX, int centreY, double radius)
    {
        double dx = x + 0.5 - centreX, dy = y + 0.5 - centreY;
        return dx * dx + dy * dy <= radius * radius;
    }
}

using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Picture = SixLabors.ImageSharp.Image;

namespace Pawstack.Engine;

/// <summary>
/// Turns the bytes of a downloaded or cached picture (PNG, GIF, JPEG, ...) into textures held in memory, so a
/// picture that did not ship with the game draws without the platform's file decoder and works headless too.
/// Damaged or oversized data gives null, never an exception: such files come from outside.
/// </summary>
public static class PictureDecoder
{
    /// <summary>Larger pictures are refused: nothing the game shows needs them and they cost memory.</summary>
    public const int MaxSide = 2048;

    /// <summary>GIF delays below this are shown at <see cref="DefaultFrameDelay"/>, as browsers do.</summary>
    private const float ShortestFrameDelay = 0.02f;
    private const float DefaultFrameDelay = 0.1f;

    /// <summary>True when <paramref name="bytes"/> are a whole picture of a sensible size.</summary>
    public static bool IsPicture(byte[] bytes) => DecodeTexture(bytes) != null;

    /// <summary>True when <paramref name="bytes"/> are a whole GIF that decodes into at least one frame.</summary>
    public static bool IsGif(byte[] bytes) => DecodeGif(bytes) != null;

    /// <summary>The first frame of the picture, premultiplied; null when the bytes are not one.</summary>
    public static Texture? DecodeTexture(byte[] bytes)
    {
        using var image = Load(bytes);
        return image == null ? null : ToTexture(image.Frames.RootFrame);
    }

    /// <summary>Every frame of a GIF with its own delay; null when the bytes are not a GIF or it is damaged.</summary>
    public static GifAnimation? DecodeGif(byte[] bytes)
    {
        if (!IsGifSignature(bytes)) return null;
        using var image = Load(bytes);
        if (image == null) return null;
        var frames = new Texture[image.Frames.Count];
        var delays = new float[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            var frame = image.Frames[i];
            frames[i] = ToTexture(frame);
            float delay = frame.Metadata.GetGifMetadata().FrameDelay / 100f;
            delays[i] = delay < ShortestFrameDelay ? DefaultFrameDelay : delay;
        }
        return new GifAnimation(frames, delays);
    }

    /// <summary>The premultiplied pixels of a shipped PNG of the expected size; null when it cannot be read or is not that picture.</summary>
    internal static byte[]? DecodeFile(string path, int width, int height)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var texture = DecodeTexture(bytes);
        return texture != null && texture.Width == width && texture.Height == height ? texture.Pixels : null;
    }

    private static Image<Rgba32>? Load(byte[] bytes)
    {
        try
        {
            var info = Picture.Identify(bytes);
            if (info == null || info.Width is < 1 or > MaxSide || info.Height is < 1 or > MaxSide) return null;
            return Picture.Load<Rgba32>(bytes);
        }
        catch (Exception e) when (e is ImageFormatException or UnknownImageFormatException or InvalidDataException
                                      or IndexOutOfRangeException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    // A GIF cut short loses its trailer; the decoder would still show the frames before the cut.
    private static bool IsGifSignature(byte[] bytes) =>
        bytes.Length > 14 && bytes.AsSpan(0, 3).SequenceEqual("GIF"u8) && bytes[^1] == 0x3B;

    private static Texture ToTexture(ImageFrame<Rgba32> frame)
    {
        var pixels = new byte[frame.Width * frame.Height * 4];
        frame.CopyPixelDataTo(pixels);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            if (a == 255) continue;
            pixels[i] = (byte)(pixels[i] * a / 255);
            pixels[i + 1] = (byte)(pixels[i + 1] * a / 255);
            pixels[i + 2] = (byte)(pixels[i + 2] * a / 255);
        }
        return Texture.FromPixels(frame.Width, frame.Height, pixels);
    }
}

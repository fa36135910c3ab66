namespace Pawstack.Engine;

/// <summary>
/// An image the renderer can draw: a PNG file (decoded by the platform when first drawn) or pixels held in
/// memory (RGBA, premultiplied) that code can update, such as a glyph atlas. Headless runs never decode.
/// </summary>
public sealed class Texture
{
    private Texture(int width, int height, string? filePath, byte[]? pixels)
    {
        Width = width;
        Height = height;
        FilePath = filePath;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public string? FilePath { get; }
    public byte[]? Pixels { get; }

    /// <summary>Grows with every pixel update, so the platform knows to upload again.</summary>
    public int PixelsVersion { get; private set; }

    /// <summary>The platform's own texture object, made on first draw.</summary>
    public object? PlatformHandle { get; set; }

    public int PlatformVersion { get; set; } = -1;

    public static Texture White { get; } = FromPixels(1, 1, new byte[] { 255, 255, 255, 255 });

    public static Texture FromPng(string filePath)
    {
        var (w, h) = PngHeader.ReadSize(filePath);
        return new Texture(w, h, filePath, null);
    }

    public static Texture FromPixels(int width, int height, byte[] rgbaPremultiplied)
    {
        if (rgbaPremultiplied.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size");
        return new Texture(width, height, null, rgbaPremultiplied);
    }

    public void MarkPixelsChanged() => PixelsVersion++;
}

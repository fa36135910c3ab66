namespace Pawstack.Engine;

/// <summary>
/// An image the renderer can draw: a PNG file (decoded by the platform when first drawn, or ahead on a worker,
/// see <see cref="DecodeAhead"/>) or pixels held in memory (RGBA, premultiplied) that code can update, such as a
/// glyph atlas. Headless runs never decode.
/// </summary>
public sealed class Texture
{
    // What a draw took over, or found unfinished and decoded itself: not to be decoded ahead again.
    private static readonly Task<byte[]?> Settled = Task.FromResult<byte[]?>(null);

    private Task<byte[]?>? decodedAhead;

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

    /// <summary>Whether files are decoded ahead at all: only where textures are drawn (the window host turns it on).</summary>
    public static bool DecodeFilesAhead { get; set; }

    /// <summary>
    /// Starts decoding the PNG file on a worker, so that its first draw only hands the pixels to the GPU instead of
    /// decoding the file in that frame. A draw that comes first decodes the file itself, as without this. Does
    /// nothing for pixel textures, where files are not decoded ahead, or when a decode was already started.
    /// </summary>
    public Task DecodeAhead()
    {
        if (FilePath == null || !DecodeFilesAhead || Volatile.Read(ref decodedAhead) != null) return Task.CompletedTask;
        string file = FilePath;
        int width = Width, height = Height;
        var decoding = new Task<byte[]?>(() => PictureDecoder.DecodeFile(file, width, height));
        if (Interlocked.CompareExchange(ref decodedAhead, decoding, null) != null) return Task.CompletedTask;
        decoding.Start(TaskScheduler.Default);
        return decoding;
    }

    /// <summary>The premultiplied pixels decoded ahead, once, when they are ready; otherwise null (and no later decode ahead).</summary>
    internal byte[]? TakePixelsDecodedAhead()
    {
        var decoding = Interlocked.Exchange(ref decodedAhead, Settled);
        return decoding is { IsCompletedSuccessfully: true } ? decoding.Result : null;
    }
}

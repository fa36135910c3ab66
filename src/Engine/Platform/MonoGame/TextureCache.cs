using Microsoft.Xna.Framework.Graphics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Makes the GPU copy of each engine texture when it is first drawn and keeps it on the texture itself.
/// PNG files are decoded with premultiplied alpha to match the blend state (or were decoded so ahead, on a
/// worker); pixel textures are uploaded again whenever their pixels change. A file that cannot be decoded is
/// reported once and then not drawn.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private static readonly object Unusable = new();

    private readonly GraphicsDevice device;
    private readonly List<Texture2D> made = [];

    public TextureCache(GraphicsDevice device) => this.device = device;

    /// <summary>The GPU texture, or null when this texture cannot be drawn.</summary>
    public Texture2D? Get(Texture texture)
    {
        if (texture.PlatformHandle is Texture2D gpu && (texture.Pixels == null || texture.PlatformVersion == texture.PixelsVersion))
        {
            return gpu;
        }

        if (texture.PlatformHandle == Unusable)
        {
            return null;
        }

        if (texture.Pixels != null) return Upload(texture);
        return texture.TakePixelsDecodedAhead() is { } decoded ? UploadDecoded(texture, decoded) : Decode(texture);
    }

    public void Dispose()
    {
        foreach (var gpu in made)
        {
            gpu.Dispose();
        }

        made.Clear();
    }

    private Texture2D Upload(Texture texture)
    {
        if (texture.PlatformHandle is not Texture2D gpu)
        {
            gpu = Keep(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color));
            texture.PlatformHandle = gpu;
        }

        gpu.SetData(texture.Pixels);
        texture.PlatformVersion = texture.PixelsVersion;
        return gpu;
    }

    private Texture2D UploadDecoded(Texture texture, byte[] pixels)
    {
        var gpu = Keep(new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color));
        gpu.SetData(pixels);
        texture.PlatformHandle = gpu;
        return gpu;
    }

    private Texture2D? Decode(Texture texture)
    {
        try
        {
            using var stream = File.OpenRead(texture.FilePath!);
            var gpu = Keep(Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha));
            texture.PlatformHandle = gpu;
            return gpu;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Debug.LogError($"Texture {texture.FilePath} cannot be drawn: {e.Message}");
            texture.PlatformHandle = Unusable;
            return null;
        }
    }

    private Texture2D Keep(Texture2D gpu)
    {
        made.Add(gpu);
        return gpu;
    }
}

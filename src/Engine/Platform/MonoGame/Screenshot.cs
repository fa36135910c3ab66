/*
 * Reads the back buffer into memory, makes it opaque and encodes it as PNG through a temporary
 * texture.
 */
using Microsoft.Xna.Framework.Graphics;
using Xna = Microsoft.Xna.Framework;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>Saves what has been drawn into the back buffer (before it is presented) as an opaque PNG.</summary>
internal static class Screenshot
{
    public static void Save(GraphicsDevice device, string path)
    {
        int width = device.PresentationParameters.BackBufferWidth;
        int height = device.PresentationParameters.BackBufferHeight;
        var pixels = new Xna.Color[width * height];
        device.GetBackBufferData(pixels);
        // Only alpha changes, so whatever alpha the drawing left cannot make the PNG see-through.
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }

        using var image = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        image.SetData(pixels);
        // The full path comes first because a bare "shot.png" would give an empty folder name,
        // which CreateDirectory rejects.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        // Replaces an existing file.
        using var file = File.Create(path);
        image.SaveAsPng(file, width, height);
    }
}

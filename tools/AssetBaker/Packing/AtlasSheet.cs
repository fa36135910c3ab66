using SkiaSharp;

namespace Pawstack.AssetBaker.Packing;

/// <summary>The sprites of one atlas, drawn one by one, each on its own transparent canvas.</summary>
internal sealed class AtlasSheet(string name) : IDisposable
{
    private readonly List<SpriteImage> sprites = [];

    public string Name { get; } = name;

    public IReadOnlyList<SpriteImage> Sprites => sprites;

    /// <summary>Draws a sprite of w × h pixels; the pivot defaults to the centre.</summary>
    public void Add(string spriteName, int w, int h, Action<SKCanvas> draw,
        float pivotX = 0.5f, float pivotY = 0.5f, SpriteBorder? border = null)
    {
        if (sprites.Any(s => s.Name == spriteName))
            throw new InvalidOperationException($"Atlas {Name} already has a sprite named {spriteName}.");
        if (border is { } b && (b.Left + b.Right >= w || b.Bottom + b.Top >= h))
            throw new InvalidOperationException($"{Name}/{spriteName}: the nine-slice border leaves no middle.");
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        sprites.Add(new SpriteImage(spriteName, bitmap, pivotX, pivotY, border));
    }

    public void Dispose()
    {
        foreach (var s in sprites) s.Dispose();
        sprites.Clear();
    }
}

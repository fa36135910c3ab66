using SkiaSharp;

namespace Pawstack.AssetBaker.Packing;

/// <summary>One drawn sprite before packing: its pixels, its pivot (fraction from the bottom left) and optional nine-slice border.</summary>
internal sealed class SpriteImage(string name, SKBitmap bitmap, float pivotX, float pivotY, SpriteBorder? border) : IDisposable
{
    public string Name { get; } = name;
    public SKBitmap Bitmap { get; } = bitmap;
    public float PivotX { get; } = pivotX;
    public float PivotY { get; } = pivotY;
    public SpriteBorder? Border { get; } = border;
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();
}

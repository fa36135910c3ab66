using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A named rectangle of a texture. <see cref="Rect"/> is in pixels from the texture's top left; the pivot is a
/// fraction of the rectangle from its bottom left. Drawn at <see cref="PixelsPerUnit"/> pixels per scene unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture texture, PixelRect rect, Vector2 pivot, Vector4 border = default, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        this.name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }
    public Texture Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in scene units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle: left, top, right, bottom (0..1, top-down).</summary>
    public UvRect Uv => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height,
        (Rect.X + Rect.Width) / (float)Texture.Width, (Rect.Y + Rect.Height) / (float)Texture.Height);

    /// <summary>
    /// <see cref="Uv"/> pulled in by half a texel, so that filtering never blends in the transparent padding
    /// around an atlas sprite: tiles laid edge to edge would otherwise show seams.
    /// </summary>
    public UvRect InsetUv
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            return new UvRect((Rect.X + 0.5f) / w, (Rect.Y + 0.5f) / h, (Rect.X + Rect.Width - 0.5f) / w, (Rect.Y + Rect.Height - 0.5f) / h);
        }
    }

    public static Sprite FromTexture(string name, Texture texture) =>
        new(name, texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    public override string ToString() => name;
}

/*
 * Draw mixes the final colour, gives up when it is fully transparent, and then picks one way to
 * cover the rectangle by type and fill method. Nine slices and straight fills are cut up here,
 * with position and texture coordinates always cut together; a radial fill is handed to
 * RadialFill. The fill amount matters only to the filled type, and a missing sprite is replaced by
 * the white texture over its full area.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Draws a sprite (or, without one, a plain rectangle of its colour) over its rectangle: stretched, nine-sliced
/// with the sprite's border, or partly filled (progress bars, countdown rings).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;

    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        // The clamp keeps a straight fill inside the rectangle and a radial one within its four
        // quadrants.
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) rectTransform.sizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
    }

    internal override void Draw(UiRenderContext context, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.a <= 0f) return;
        var rt = rectTransform;
        var m = rt.localToWorldMatrix;
        var r = rt.rect;
        var texture = sprite?.Texture ?? Texture.White;
        var uv = sprite?.Uv ?? UvRect.Full;
        // Slicing stretches the middle to any shape, so the aspect is left alone there, even for a
        // sliced sprite without a border.
        if (preserveAspect && sprite != null && type != ImageType.Sliced) r = FitAspect(r, sprite);
        switch (type)
        {
            // Without a sprite or a border there is nothing to slice, and the image falls through
            // to the plain stretched rectangle.
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                DrawSliced(context, m, r, sprite, color);
                break;
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                new RadialFill(context, texture, m, r, uv, color).Draw(fill, fillOrigin, fillClockwise);
                break;
            // Comes after the radial case, so it takes the other fill methods.
            case ImageType.Filled:
                DrawLinearFill(context, texture, m, r, uv, color);
                break;
            default:
                context.DrawRect(texture, m, r, uv, color);
                break;
        }
    }

    /// <summary>
    /// Shrinks one side and keeps the centre: a 200 by 100 sprite (aspect 2) in a 100 by 100
    /// rectangle gives 100 by 50. The lower bounds avoid division by zero for flat sprites or
    /// rectangles.
    /// </summary>
    private static Rect FitAspect(Rect r, Sprite s)
    {
        float spriteAspect = s.Rect.Width / (float)Math.Max(1, s.Rect.Height);
        float rectAspect = r.width / Math.Max(1e-6f, r.height);
        var size = spriteAspect > rectAspect ? new Vector2(r.width, r.width / spriteAspect) : new Vector2(r.height * spriteAspect, r.height);
        return new Rect(r.center - size * 0.5f, size);
    }

    private void DrawLinearFill(UiRenderContext context, Texture texture, in Matrix4x4 m, Rect r, UvRect uv, Color color)
    {
        if (fill <= 0f) return;
        bool fromEnd = fillOrigin == 1;
        if (fillMethod == FillMethod.Horizontal)
        {
            // Cutting the texture by the same fraction uncovers the picture instead of squeezing
            // it. At width 200, fill 0.25 and origin 1, the rightmost 50 units show the last
            // quarter of the texture; any other origin starts from the left.
            float w = r.width * fill, u = (uv.Right - uv.Left) * fill;
            var part = fromEnd ? new Rect(r.xMax - w, r.yMin, w, r.height) : new Rect(r.xMin, r.yMin, w, r.height);
            var partUv = fromEnd ? uv with { Left = uv.Right - u } : uv with { Right = uv.Left + u };
            context.DrawRect(texture, m, part, partUv, color);
        }
        else
        {
            // Texture coordinates run from Bottom at yMin to Top at yMax, so a fill from below
            // keeps Bottom and moves Top.
            float h = r.height * fill, v = (uv.Bottom - uv.Top) * fill;
            var part = fromEnd ? new Rect(r.xMin, r.yMax - h, r.width, h) : new Rect(r.xMin, r.yMin, r.width, h);
            var partUv = fromEnd ? uv with { Bottom = uv.Top + v } : uv with { Top = uv.Bottom - v };
            context.DrawRect(texture, m, part, partUv, color);
        }
    }

    private static void DrawSliced(UiRenderContext context, in Matrix4x4 m, Rect r, Sprite s, Color color)
    {
        var border = s.Border; // left, bottom, right, top in pixels
        // Borders wider than the rectangle shrink to fit, each axis by itself: 30 + 30 in a width
        // of 40 scales by 2/3 to 20 + 20, leaving no middle.
        float scaleX = Math.Min(1f, r.width / Math.Max(1e-6f, border.X + border.Z));
        float scaleY = Math.Min(1f, r.height / Math.Max(1e-6f, border.Y + border.W));
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + border.X * scaleX, r.xMax - border.Z * scaleX, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + border.Y * scaleY, r.yMax - border.W * scaleY, r.yMax };
        var uv = s.Uv;
        float tw = s.Texture.Width, th = s.Texture.Height;
        // The texture cuts use the unscaled border, so a shrunken corner still shows its whole
        // picture.
        Span<float> us = stackalloc float[] { uv.Left, uv.Left + border.X / tw, uv.Right - border.Z / tw, uv.Right };
        Span<float> vs = stackalloc float[] { uv.Bottom, uv.Bottom - border.Y / th, uv.Top + border.W / th, uv.Top };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            // Rows climb from the bottom, so the upper edge of a cell takes the texture coordinate
            // of the next row.
            var part = Rect.MinMax(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]));
            context.DrawRect(s.Texture, m, part, new UvRect(us[col], vs[row + 1], us[col + 1], vs[row]), color);
        }
    }
}

using System.Numerics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Where a quad lands in a view when its edges stay level and upright: <see cref="Min"/> and <see cref="Max"/> in
/// pixels from the view's top left, and <see cref="Shown"/>, the whole pixels of the view that it touches.
/// </summary>
internal readonly record struct ScreenFootprint(Vector2 Min, Vector2 Max, PixelRect Shown)
{
    // A thousandth of a pixel: what a camera's float arithmetic leaves on the edges of an unrotated quad.
    private const float Level = 1e-3f;

    public float ShownArea => Shown.Width * (float)Shown.Height;

    /// <summary>
    /// The footprint of a quad given by its corners in view pixels (bottom-left, bottom-right, top-right, top-left),
    /// or false when it is turned, sheared or shows no pixel.
    /// </summary>
    public static bool TryFind(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, int viewWidth, int viewHeight, out ScreenFootprint footprint)
    {
        footprint = default;
        bool upright = Same(bl.Y, br.Y) && Same(tl.Y, tr.Y) && Same(bl.X, tl.X) && Same(br.X, tr.X);
        if (!upright) return false;

        var min = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
        var max = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
        // Every pixel the quad touches, so that every one whose centre it covers is among them, whatever the rasteriser decides on an edge.
        int left = Math.Max(0, (int)MathF.Floor(min.X)), top = Math.Max(0, (int)MathF.Floor(min.Y));
        int right = Math.Min(viewWidth, (int)MathF.Ceiling(max.X)), bottom = Math.Min(viewHeight, (int)MathF.Ceiling(max.Y));
        if (right <= left || bottom <= top) return false;

        footprint = new ScreenFootprint(min, max, new PixelRect(left, top, right - left, bottom - top));
        return true;
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) <= Level;
}

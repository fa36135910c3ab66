using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Draws interface quads for one canvas pass: maps a graphic's local rectangles to screen pixels and clips them
/// to the masks above (exactly for unrotated quads; a rotated one is only dropped when wholly outside).
/// </summary>
internal sealed class UiRenderContext
{
    private IRenderBackend? backend;

    public Rect? Clip { get; set; }

    /// <summary>What the pass's world space is in screen pixels (identity for a screen canvas).</summary>
    public Matrix4x4 WorldToScreen { get; set; } = Matrix4x4.Identity;

    public void Begin(IRenderBackend target)
    {
        backend = target;
        Clip = null;
        WorldToScreen = Matrix4x4.Identity;
        target.Begin(Matrix4x4.CreateOrthographicOffCenter(0, target.Width, 0, target.Height, -1000f, 1000f));
    }

    public void End()
    {
        backend?.End();
        backend = null;
    }

    /// <summary>Draws a local rectangle (the graphic's space) showing the texture part <paramref name="uv"/>.</summary>
    public void DrawRect(Texture texture, in Matrix4x4 toWorld, Rect local, UvRect uv, Color color)
    {
        if (backend == null || color.a <= 0f || local.width == 0 || local.height == 0) return;
        var toScreen = toWorld * WorldToScreen;
        var bl = Project(local.xMin, local.yMin, toScreen);
        var br = Project(local.xMax, local.yMin, toScreen);
        var tr = Project(local.xMax, local.yMax, toScreen);
        var tl = Project(local.xMin, local.yMax, toScreen);
        if (Clip is not { } clip)
        {
            backend.DrawQuad(texture, bl, br, tr, tl, uv, color);
            return;
        }
        bool axisAligned = bl.Y == br.Y && bl.X == tl.X && br.X > bl.X && tl.Y > bl.Y;
        if (!axisAligned)
        {
            var lo = Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl));
            var hi = Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl));
            if (clip.Overlaps(Rect.MinMax(lo, hi))) backend.DrawQuad(texture, bl, br, tr, tl, uv, color);
            return;
        }
        var screen = Rect.MinMax(bl, tr);
        var cut = screen.Intersect(clip);
        if (cut.width <= 0 || cut.height <= 0) return;
        float U(float x) => uv.Left + (uv.Right - uv.Left) * ((x - screen.xMin) / screen.width);
        float V(float y) => uv.Bottom + (uv.Top - uv.Bottom) * ((y - screen.yMin) / screen.height);
        var cutUv = new UvRect(U(cut.xMin), V(cut.yMax), U(cut.xMax), V(cut.yMin));
        backend.DrawQuad(texture, cut.min, new Vector2(cut.xMax, cut.yMin), cut.max, new Vector2(cut.xMin, cut.yMax), cutUv, color);
    }

    private static Vector2 Project(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }
}

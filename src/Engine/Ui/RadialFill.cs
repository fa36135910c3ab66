using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Draws the part of a rectangle swept round its centre, quadrant by quadrant. The backend draws only
/// axis-aligned texture rectangles, so each quadrant is a rectangle plus a right triangle laid as thin strips.
/// Angles are measured in the rectangle's own proportions, so half a quadrant ends at its corner.
/// </summary>
internal readonly struct RadialFill
{
    private const int MaxStrips = 48;
    private readonly UiRenderContext context;
    private readonly Texture texture;
    private readonly Matrix4x4 toScreen;
    private readonly Rect rect;
    private readonly UvRect uv;
    private readonly Color color;

    public RadialFill(UiRenderContext context, Texture texture, in Matrix4x4 toScreen, Rect rect, UvRect uv, Color color)
    {
        this.context = context;
        this.texture = texture;
        this.toScreen = toScreen;
        this.rect = rect;
        this.uv = uv;
        this.color = color;
    }

    public void Draw(float amount, int origin, bool clockwise)
    {
        var dir = (origin & 3) switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitX };
        float total = amount * 4f;
        for (int q = 0; q < 4 && total > q; q++)
        {
            var next = clockwise ? new Vector2(dir.Y, -dir.X) : new Vector2(-dir.Y, dir.X);
            DrawQuadrant(dir, next, Math.Min(1f, total - q));
            dir = next;
        }
    }

    /// <summary>Covers the quadrant between two edge directions up to a fraction of its right angle.</summary>
    private void DrawQuadrant(Vector2 first, Vector2 second, float fraction)
    {
        if (fraction >= 1f)
        {
            Part(0, 1, 0, 1, first, second);
            return;
        }
        float angle = fraction * MathF.PI / 2f;
        if (angle <= MathF.PI / 4f)
        {
            Triangle(1f, MathF.Tan(angle), first, second);
            return;
        }
        float reach = 1f / MathF.Tan(angle);
        Part(reach, 1, 0, 1, first, second);
        Triangle(reach, 1f, first, second);
    }

    /// <summary>The triangle 0 ≤ a ≤ length, 0 ≤ b ≤ a · height / length, as strips across a.</summary>
    private void Triangle(float length, float height, Vector2 first, Vector2 second)
    {
        if (length <= 0f || height <= 0f) return;
        float extent = MathF.Max(rect.width, rect.height) * 0.5f * length;
        int strips = Math.Clamp((int)(extent / 2f), 2, MaxStrips);
        for (int i = 0; i < strips; i++)
        {
            float a0 = length * i / strips, a1 = length * (i + 1) / strips;
            float b = height * ((i + 0.5f) / strips);
            Part(a0, a1, 0, b, first, second);
        }
    }

    /// <summary>Draws [a0, a1] × [b0, b1] of the quadrant's unit square.</summary>
    private void Part(float a0, float a1, float b0, float b1, Vector2 first, Vector2 second)
    {
        var half = rect.size * 0.5f;
        var centre = rect.center;
        var e1 = first * half;
        var e2 = second * half;
        var p = centre + e1 * a0 + e2 * b0;
        var q = centre + e1 * a1 + e2 * b1;
        var local = Rect.MinMax(Vector2.Min(p, q), Vector2.Max(p, q));
        context.DrawRect(texture, toScreen, local, new UvRect(U(local.xMin), V(local.yMax), U(local.xMax), V(local.yMin)), color);
    }

    private float U(float x) => uv.Left + (uv.Right - uv.Left) * ((x - rect.xMin) / rect.width);

    private float V(float y) => uv.Bottom + (uv.Top - uv.Bottom) * ((y - rect.yMin) / rect.height);
}

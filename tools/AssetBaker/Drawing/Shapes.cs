/*
 * Builds closed outlines in canvas coordinates, where y grows downwards, for painters to fill or
 * stroke. The path methods record into a local SKPathBuilder, detach the finished SKPath and
 * dispose the builder, so the caller owns the path and must dispose it. StarPoints returns bare
 * corner points instead, which suit Polygon or RoundPolygon. No state is kept between calls.
 */
using SkiaSharp;

namespace Pawstack.AssetBaker.Drawing;

/// <summary>Path builders for the shapes the art is made of.</summary>
internal static class Shapes
{
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>A polygon whose corners are rounded by arcs of the given radius.</summary>
    public static SKPath RoundPolygon(float radius, params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            // Neighbours wrap round the ends; adding n before the modulo keeps the index
            // non-negative, so with n = 4 and i = 0 prev is points[3].
            SKPoint prev = points[(i + n - 1) % n], cur = points[i], next = points[(i + 1) % n];
            // Each corner takes at most 0.45 of its shorter edge, so the cuts from both ends of an
            // edge use at most 0.9 of it and cannot cross. Edges of 10 with radius 8 are cut at
            // 4.5.
            float r = Math.Min(radius, Math.Min(Distance(prev, cur), Distance(cur, next)) * 0.45f);
            SKPoint a = Toward(cur, prev, r), c = Toward(cur, next, r);
            if (i == 0) b.MoveTo(a); else b.LineTo(a);
            // The corner itself is the control point of a quadratic curve, so r is the length cut
            // off each edge rather than the radius of a true circle.
            b.QuadTo(cur, c);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A star of <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static SKPoint[] StarPoints(float cx, float cy, float outer, float inner, int points, double turn = 0)
    {
        var list = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            // Tips and notches alternate every π / points radians, starting at -π/2, which is up
            // because y grows downwards. With 5 tips, i = 1 is the first notch at -54 degrees. A
            // positive turn (radians) rotates clockwise on screen.
            double a = -Math.PI / 2 + turn + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            list[i] = new SKPoint(cx + r * Trig.CosF(a), cy + r * Trig.SinF(a));
        }
        return list;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        using var b = new SKPathBuilder();
        float s = size / 2;
        // Starts at the bottom tip, climbs the left lobe to the notch at 0.45 s above the centre,
        // then returns down the mirrored right lobe.
        b.MoveTo(cx, cy + s * 0.9f);
        b.CubicTo(cx - s * 1.3f, cy + s * 0.05f, cx - s * 0.95f, cy - s * 1.05f, cx, cy - s * 0.45f);
        b.CubicTo(cx + s * 0.95f, cy - s * 1.05f, cx + s * 1.3f, cy + s * 0.05f, cx, cy + s * 0.9f);
        b.Close();
        return b.Detach();
    }

    /// <summary>A paw print: one pad and four toes, centred on (cx, cy), <paramref name="size"/> across.</summary>
    public static SKPath Paw(float cx, float cy, float size)
    {
        using var b = new SKPathBuilder();
        float s = size / 2;
        // With size 2, s is 1: the outer toes reach 0.78 + 0.22 = 1 to each side, the inner toes
        // 0.72 + 0.28 = 1 upwards, and the pad ends 0.85 below the centre.
        b.AddOval(new SKRect(cx - s * 0.55f, cy - s * 0.05f, cx + s * 0.55f, cy + s * 0.85f), SKPathDirection.Clockwise);
        AddToe(b, cx - s * 0.78f, cy - s * 0.28f, s * 0.22f, s * 0.27f);
        AddToe(b, cx - s * 0.3f, cy - s * 0.72f, s * 0.23f, s * 0.28f);
        AddToe(b, cx + s * 0.3f, cy - s * 0.72f, s * 0.23f, s * 0.28f);
        AddToe(b, cx + s * 0.78f, cy - s * 0.28f, s * 0.22f, s * 0.27f);
        return b.Detach();
    }

    private static void AddToe(SKPathBuilder b, float cx, float cy, float rx, float ry) =>
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);

    private static float Distance(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    /// <summary>
    /// Moves d along the line from one point to the other. The points must differ, because their
    /// distance is the divisor.
    /// </summary>
    private static SKPoint Toward(SKPoint from, SKPoint to, float d)
    {
        float len = Distance(from, to);
        return new SKPoint(from.X + (to.X - from.X) * d / len, from.Y + (to.Y - from.Y) * d / len);
    }
}

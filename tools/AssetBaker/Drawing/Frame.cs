using SkiaSharp;

namespace Pawstack.AssetBaker.Drawing;

/// <summary>A local coordinate frame: a centre and a size, so shapes are designed once in fractions and drawn at any scale.</summary>
internal readonly record struct Frame(float X, float Y, float S)
{
    public SKPoint P(float x, float y) => new(X + x * S, Y + y * S);

    public float L(float length) => length * S;

    public SKPath Ellipse(float x, float y, float rx, float ry) => Shapes.Ellipse(X + x * S, Y + y * S, rx * S, ry * S);

    public SKPath Circle(float x, float y, float r) => Ellipse(x, y, r, r);

    public SKPath RoundRect(float x, float y, float w, float h, float r) => Shapes.RoundRect(X + x * S, Y + y * S, w * S, h * S, r * S);

    /// <summary>A round-capped line; the width is in frame units too.</summary>
    public void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width) =>
        Ink.Line(canvas, X + x0 * S, Y + y0 * S, X + x1 * S, Y + y1 * S, color, width * S);

    public SKPath Star(float x, float y, float r, int points = 5) =>
        Shapes.RoundPolygon(r * S * 0.12f, Shapes.StarPoints(X + x * S, Y + y * S, r * S, r * S * 0.48f, points));

    public SKPath Poly(float radius, params (float X, float Y)[] points)
    {
        var pixels = new SKPoint[points.Length];
        for (int i = 0; i < points.Length; i++) pixels[i] = P(points[i].X, points[i].Y);
        return Shapes.RoundPolygon(radius * S, pixels);
    }
}

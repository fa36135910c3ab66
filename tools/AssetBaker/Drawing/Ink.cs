using SkiaSharp;

namespace Pawstack.AssetBaker.Drawing;

/// <summary>
/// The house style: shapes filled with a gentle top-to-bottom gradient, a soft darker outline
/// and a white shine, so every sprite of every atlas reads as one family.
/// </summary>
internal static class Ink
{
    public static SKPaint FillPaint(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>Fills a path with its colour (lighter at the top) and outlines it.</summary>
    public static void Blob(SKCanvas canvas, SKPath path, SKColor color, float outline, float gradient = 0.22f)
    {
        Gradient(canvas, path, Shade.Lighten(color, gradient), Shade.Darken(color, gradient * 0.5f));
        if (outline > 0) Stroke(canvas, path, Shade.Outline(color), outline);
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var p = FillPaint(color);
        canvas.DrawPath(path, p);
    }

    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var p = StrokePaint(color, width);
        canvas.DrawPath(path, p);
    }

    /// <summary>Vertical gradient across the path's own bounds.</summary>
    public static void Gradient(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        SKRect r = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(
            new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, p);
    }

    public static void Radial(SKCanvas canvas, SKPath path, SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        using var shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, p);
    }

    /// <summary>The white highlight in the upper left of a rounded shape.</summary>
    public static void Shine(SKCanvas canvas, SKRect bounds, float alpha = 0.45f)
    {
        float w = bounds.Width, h = bounds.Height;
        using var path = Shapes.Ellipse(bounds.Left + w * 0.34f, bounds.Top + h * 0.24f, w * 0.2f, h * 0.1f);
        canvas.Save();
        canvas.RotateDegrees(-18, bounds.Left + w * 0.34f, bounds.Top + h * 0.24f);
        Fill(canvas, path, Shade.Alpha(SKColors.White, alpha));
        canvas.Restore();
    }

    /// <summary>A soft blurred shadow of the path, drawn before the path itself.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, float alpha = 0.3f)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var p = new SKPaint { IsAntialias = true, Color = Shade.Alpha(Shade.Hex(0x2A1630), alpha), MaskFilter = filter };
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    /// <summary>A soft glow: the path blurred in a colour.</summary>
    public static void Glow(SKCanvas canvas, SKPath path, SKColor color, float blur)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var p = new SKPaint { IsAntialias = true, Color = color, MaskFilter = filter };
        canvas.DrawPath(path, p);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = StrokePaint(color, width);
        canvas.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>Runs <paramref name="draw"/> clipped to the path (patterns on fur, shine on glass).</summary>
    public static void Clipped(SKCanvas canvas, SKPath clip, Action draw)
    {
        canvas.Save();
        canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        canvas.Restore();
    }
}

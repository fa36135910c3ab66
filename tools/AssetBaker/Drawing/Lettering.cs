/*
 * Holds one typeface for its whole life and creates a short-lived SKFont from it for each
 * measurement or drawing. Baker creates it and shares it with the painters and the contact sheet,
 * so it must outlive them.
 */
using SkiaSharp;

namespace Pawstack.AssetBaker.Drawing;

/// <summary>Text in the game's own font; the default typeface has no glyphs on a bare machine.</summary>
internal sealed class Lettering : IDisposable
{
    private readonly SKTypeface typeface;

    public Lettering(string fontFile)
    {
        // A null result becomes an exception here, before anything is drawn.
        typeface = SKTypeface.FromFile(fontFile)
            ?? throw new FileNotFoundException("The font cannot be read.", fontFile);
    }

    /// <summary>
    /// The caller disposes the font. ContactSheet scales a size by a width measured at 12, which
    /// suits unhinted text.
    /// </summary>
    public SKFont Font(float size) => new(typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
        Subpixel = true,
    };

    public float Width(string text, float size)
    {
        using var font = Font(size);
        return font.MeasureText(text);
    }

    /// <summary>Centred text with an optional outline drawn under the fill.</summary>
    public void Centred(SKCanvas canvas, string text, float cx, float baseline, float size, SKColor fill,
        SKColor outline = default, float outlineWidth = 0)
    {
        using var font = Font(size);
        // The stroke is centred on the glyph edge and the fill then covers its inner half, so a
        // width of 4 shows about 2.
        if (outlineWidth > 0)
        {
            using var stroke = Ink.StrokePaint(outline, outlineWidth);
            canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, stroke);
        }
        using var paint = Ink.FillPaint(fill);
        canvas.DrawText(text, cx, baseline, SKTextAlign.Center, font, paint);
    }

    public void Left(SKCanvas canvas, string text, float x, float baseline, float size, SKColor fill)
    {
        using var font = Font(size);
        using var paint = Ink.FillPaint(fill);
        canvas.DrawText(text, x, baseline, SKTextAlign.Left, font, paint);
    }

    public void Dispose() => typeface.Dispose();
}

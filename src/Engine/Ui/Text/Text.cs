using System.Globalization;
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A string drawn in its rectangle: font size in reference pixels, colour, alignment, wrapping at the
/// rectangle's width, optional best fit between two sizes, an optional outline. Glyphs are rasterised at the
/// pixel size the canvas shows them at, so text stays sharp at any window size. Layout and measurement work
/// without a window. A number shown with <see cref="SetNumber"/> is formatted into a reused buffer and drawn from it,
/// its digits looked up and rasterised on its first draw, so a score that changes every frame allocates nothing.
/// </summary>
public sealed class Text : Graphic
{
    public Font? font;
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    /// <summary>When wider than 0, the letters get an outline of this many canvas units in <see cref="outlineColor"/>.</summary>
    public float outlineWidth;

    public Color outlineColor = Color.black;

    private const string NumberCharacters = "-0123456789";

    private string value = "";
    private long number;
    private bool showsNumber;
    private readonly TextLayout layout = new();
    [NotCloned] private (object?, long, Vector2, int, int, Font?) fitKey;
    [NotCloned] private int fitSize;

    [NotCloned] private char[]? digits;
    [NotCloned] private int digitCount = -1;
    [NotCloned] private long digitsOf;
    [NotCloned] private string? numberText;
    [NotCloned] private long numberTextOf;
    [NotCloned] private (Font?, int, int) warmedFor;

    /// <summary>What is shown; while a number is shown, its digits as a new string made on the first read.</summary>
    public string text
    {
        get => showsNumber ? NumberText() : value;
        set
        {
            this.value = value ?? "";
            showsNumber = false;
        }
    }

    /// <summary>Shows a number as <c>ToString</c> with the invariant culture would write it, without making a string.</summary>
    public void SetNumber(long shown)
    {
        if (showsNumber && number == shown) return;
        number = shown;
        showsNumber = true;
    }

    private ReadOnlySpan<char> Content => showsNumber ? Digits() : value;

    // What the layout knows the characters by: the string, or the digit buffer and the number in it (read after Content).
    private object ContentSource => showsNumber ? digits! : value;

    private long ContentStamp => showsNumber ? number : 0;

    private string NumberText()
    {
        if (numberText == null || numberTextOf != number)
        {
            numberText = new string(Digits());
            numberTextOf = number;
        }

        return numberText;
    }

    private ReadOnlySpan<char> Digits()
    {
        if (digits == null || digitCount < 0 || digitsOf != number)
        {
            // The longest is long.MinValue: a sign and 19 digits.
            digits ??= new char[20];
            number.TryFormat(digits, out digitCount, default, CultureInfo.InvariantCulture);
            digitsOf = number;
        }

        return digits.AsSpan(0, digitCount);
    }

    /// <summary>The font drawn with: <see cref="font"/>, else the content's default font.</summary>
    public Font? activeFont => font ?? Font.Default;

    /// <summary>The width of the text on one line per line feed, in reference pixels.</summary>
    public float preferredWidth => activeFont?.MeasureString(Content, fontSize).X ?? 0f;

    /// <summary>The height the text takes when wrapped at the rectangle's width.</summary>
    public float preferredHeight => Layout() is { } l ? l.Lines.Count * LineStep(activeFont!, l.Size) : 0f;

    /// <summary>The lines the text breaks into in its rectangle.</summary>
    public int lineCount => Layout()?.Lines.Count ?? 0;

    /// <summary>The size drawn at: <see cref="fontSize"/>, or the best fit when that is on.</summary>
    public int fontSizeUsed => Layout()?.Size ?? fontSize;

    /// <summary>The characters of each line, after wrapping.</summary>
    public string GetLine(int index)
    {
        var line = Layout()!.Lines[index];
        return new string(Content[line.Start..line.End]);
    }

    internal override void Draw(UiRenderContext context, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        var f = activeFont;
        if (color.a <= 0f || f == null || Content.Length == 0 || Layout() is not { } l) return;
        var rt = rectTransform;
        var r = rt.rect;
        var m = rt.localToWorldMatrix;
        int size = l.Size;
        float pixelsPerUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        int pixelSize = Math.Max(1, (int)MathF.Round(size * pixelsPerUnit));
        if (showsNumber && warmedFor != (f, size, pixelSize))
        {
            f.Warm(NumberCharacters, size, pixelSize);
            warmedFor = (f, size, pixelSize);
        }

        float unitsPerPixel = size / (float)pixelSize;
        float step = LineStep(f, size);
        int shown = VisibleLines(l, r, step);
        float top = ((int)alignment / 3) switch
        {
            0 => r.yMax,
            1 => r.center.Y + shown * step * 0.5f,
            _ => r.yMin + shown * step,
        };
        int fontLine = f.LineHeight(size);
        float baselineDrop = (step - fontLine) * 0.5f + f.Ascent(size) + (fontLine - FontBox(f, size)) * 0.5f;
        var glyphs = new GlyphRun(l, f, shown, top, step, baselineDrop, size, pixelSize, unitsPerPixel);
        if (outlineWidth > 0f)
        {
            // All of the outline first, so that it never covers a neighbouring letter.
            var edge = outlineColor with { a = outlineColor.a * color.a };
            for (int k = 0; k < OutlineDirections.Length; k++)
                DrawGlyphs(context, m, glyphs, r, OutlineDirections[k] * outlineWidth, edge);
        }

        DrawGlyphs(context, m, glyphs, r, Vector2.Zero, color);
    }

    private static readonly Vector2[] OutlineDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f)];

    private readonly record struct GlyphRun(TextLayout Layout, Font Font, int Shown, float Top, float Step, float BaselineDrop, int Size, int PixelSize, float UnitsPerPixel);

    private void DrawGlyphs(UiRenderContext context, Matrix4x4 m, in GlyphRun run, Rect r, Vector2 offset, Color color)
    {
        var f = run.Font;
        var characters = Content;
        for (int n = 0; n < run.Shown; n++)
        {
            var line = run.Layout.Lines[n];
            float pen = ((int)alignment % 3) switch
            {
                0 => r.xMin,
                1 => r.center.X - line.Width * 0.5f,
                _ => r.xMax - line.Width,
            } + offset.X;
            float baseline = run.Top - n * run.Step - run.BaselineDrop + offset.Y;
            int previous = -1;
            for (int i = line.Start; i < line.End; i++)
            {
                int codepoint = Font.CodepointAt(characters, ref i);
                float advance = f.AdvanceOf(codepoint, run.Size, ref previous);
                var glyph = f.GetGlyph(codepoint, run.PixelSize);
                if (glyph != null && f.ImageOf(glyph, run.PixelSize) is { Texture: { } texture } image)
                {
                    var quad = Rect.MinMax(new Vector2(pen + glyph.X0 * run.UnitsPerPixel, baseline - glyph.Y1 * run.UnitsPerPixel),
                        new Vector2(pen + glyph.X1 * run.UnitsPerPixel, baseline - glyph.Y0 * run.UnitsPerPixel));
                    context.DrawRect(texture, m, quad, image.Uv, color);
                }
                pen += advance;
            }
        }
    }

    private TextLayout? Layout()
    {
        var f = activeFont;
        if (f == null) return null;
        var r = rectTransform.rect;
        float wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
        int size = resizeTextForBestFit ? BestFit(f, r, wrapWidth) : fontSize;
        layout.Update(f, Content, ContentSource, ContentStamp, size, wrapWidth);
        return layout;
    }

    /// <summary>The largest size between the limits at which the text fits its rectangle; kept until either changes.</summary>
    private int BestFit(Font f, Rect r, float wrapWidth)
    {
        _ = Content;
        var key = (ContentSource, ContentStamp, r.size, resizeTextMinSize, resizeTextMaxSize, f);
        if (key == fitKey) return fitSize;
        int size = resizeTextMaxSize;
        while (size > resizeTextMinSize && !FitsAt(f, r, wrapWidth, size)) size--;
        fitKey = key;
        fitSize = size;
        return size;
    }

    private bool FitsAt(Font f, Rect r, float wrapWidth, int size)
    {
        layout.Update(f, Content, ContentSource, ContentStamp, size, wrapWidth);
        return Fits(f, r, size);
    }

    private bool Fits(Font f, Rect r, int size) =>
        layout.Width <= r.width + 0.5f && layout.Lines.Count * LineStep(f, size) <= r.height + 0.5f;

    private int VisibleLines(TextLayout l, Rect r, float step)
    {
        if (verticalOverflow == VerticalWrapMode.Overflow) return l.Lines.Count;
        int fit = (int)((r.height + 1f) / step);
        return Math.Clamp(fit, Math.Min(1, l.Lines.Count), l.Lines.Count);
    }

    private float LineStep(Font f, int size) => f.LineHeight(size) * lineSpacing;

    private static int FontBox(Font f, int size) => f.Ascent(size) - f.Descent(size);
}

namespace Pawstack.Engine;

/// <summary>
/// Breaks a text into lines for a width: at line feeds, and where a line would overflow, after the last space
/// (which is dropped) or between two East Asian characters; a word longer than the width is broken where it
/// overflows. The result is kept until the text, font, size or width changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> lines = new();
    private object? source;
    private long stamp;
    private Font? font;
    private int size;
    private float maxWidth;

    public IReadOnlyList<TextLine> Lines => lines;

    public int Size => size;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>
    /// Lays the text out (or keeps the last layout if nothing changed); infinity for no wrapping. The characters are
    /// known by where they are kept and a stamp: a string itself, or a reused buffer with the number it holds.
    /// </summary>
    public void Update(Font f, ReadOnlySpan<char> value, object source, long stamp, int fontSize, float width)
    {
        if (ReferenceEquals(this.source, source) && this.stamp == stamp && font == f && size == fontSize && maxWidth.Equals(width)) return;
        this.source = source;
        this.stamp = stamp;
        font = f;
        size = fontSize;
        maxWidth = width;
        Break(f, value, fontSize, width);
    }

    private void Break(Font f, ReadOnlySpan<char> s, int fontSize, float width)
    {
        lines.Clear();
        Width = 0;
        int lineStart = 0, previous = -1;
        float lineWidth = 0;
        int breakEnd = -1, breakNext = -1;
        float breakWidth = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '\n')
            {
                Emit(lineStart, i, lineWidth);
                lineStart = i + 1;
                lineWidth = 0;
                previous = -1;
                breakEnd = -1;
                continue;
            }
            int charStart = i;
            float advance = f.Advance(s, ref i, fontSize, ref previous);
            if (s[charStart] == ' ')
            {
                breakEnd = charStart;
                breakNext = charStart + 1;
                breakWidth = lineWidth;
                lineWidth += advance;
                continue;
            }
            if (lineWidth + advance > width && charStart > lineStart)
            {
                if (breakEnd >= lineStart)
                {
                    Emit(lineStart, breakEnd, breakWidth);
                    lineStart = breakNext;
                }
                else
                {
                    Emit(lineStart, charStart, lineWidth);
                    lineStart = charStart;
                }
                breakEnd = -1;
                previous = -1;
                lineWidth = Measure(f, s, lineStart, charStart, fontSize, ref previous);
                i = charStart;
                advance = f.Advance(s, ref i, fontSize, ref previous);
            }
            lineWidth += advance;
            if (IsEastAsian(s[charStart]))
            {
                breakEnd = i + 1;
                breakNext = i + 1;
                breakWidth = lineWidth;
            }
        }
        Emit(lineStart, s.Length, lineWidth);
    }

    private void Emit(int start, int end, float width)
    {
        lines.Add(new TextLine(start, end, width));
        Width = MathF.Max(Width, width);
    }

    private static float Measure(Font f, ReadOnlySpan<char> s, int start, int end, int fontSize, ref int previous)
    {
        float width = 0;
        for (int i = start; i < end; i++) width += f.Advance(s, ref i, fontSize, ref previous);
        return width;
    }

    private static bool IsEastAsian(char c) => c >= '\u2E80' && !char.IsSurrogate(c);
}

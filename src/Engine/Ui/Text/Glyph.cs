namespace Pawstack.Engine;

/// <summary>
/// A character of a font at one pixel size: its advance and its bitmap box relative to the pen on the baseline
/// (y grows downwards, as fonts measure), and its image once it has been drawn.
/// </summary>
internal sealed class Glyph
{
    public int Id;

    /// <summary>Which of the font's sources holds the glyph: 0 is the font itself, the rest its fallbacks.</summary>
    public int Source;
    public int Advance;
    public int X0, Y0, X1, Y1;
    public GlyphImage? Image;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;
}

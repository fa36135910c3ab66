using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Pawstack.Engine;

/// <summary>
/// A TrueType font read with FontStashSharp's rasteriser. Metrics come without drawing, so text measures
/// headless; glyphs are rasterised into an in-memory atlas the first time they are drawn at a pixel size.
/// <see cref="Default"/> is the first font file under "fonts/" in the content folders; the fonts under
/// "fonts/fallback/" draw the characters it lacks (players' names come in every script).
/// </summary>
public sealed class Font
{
    private static readonly Dictionary<string, Font> loaded = new(StringComparer.Ordinal);
    private static Font? defaultFont;
    private static bool defaultMissingLogged;

    public const string FallbackFolder = "fallback";

    private readonly string[] fallbackFiles;

    // The font itself first, then the fallbacks asked in turn for a character the ones before lack. The fallbacks
    // are large and rarely needed, so they are read the first time the font lacks a character.
    private IFontSource[] sources;
    private bool fallbacksRead;
    private readonly Dictionary<(int codepoint, int size), Glyph?> glyphs = new();
    private readonly Dictionary<int, (int ascent, int descent, int lineHeight)> metrics = new();
    private readonly GlyphAtlas atlas = new();
    private byte[] scratch = new byte[64 * 64];

    static Font() => EngineRuntime.Resetting += () =>
    {
        defaultFont = null;
        defaultMissingLogged = false;
    };

    private Font(string name, byte[] data, string[] fallbackFiles)
    {
        this.name = name;
        this.fallbackFiles = fallbackFiles;
        sources = [Loader.Load(data)];
    }

    private static StbTrueTypeSharpLoader Loader => new(new StbTrueTypeSharpSettings());

    private IFontSource source => sources[0];

    public string name { get; }

    /// <summary>The content's font: the first "fonts/*.ttf" of the content folders, by name; null if there is none.</summary>
    public static Font? Default
    {
        get
        {
            if (defaultFont != null) return defaultFont;
            foreach (var root in Resources.Roots)
            {
                var folder = Path.Combine(root, "fonts");
                if (!Directory.Exists(folder)) continue;
                var file = Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault();
                if (file == null) continue;
                var fallbacks = Path.Combine(folder, FallbackFolder);
                return defaultFont = FromFile(file, Directory.Exists(fallbacks) ? Directory.GetFiles(fallbacks, "*.ttf").Order(StringComparer.Ordinal) : []);
            }
            if (!defaultMissingLogged) Debug.LogWarning("No font under fonts/ in the content folders: texts are not drawn");
            defaultMissingLogged = true;
            return null;
        }
    }

    /// <summary>A font file with the font files that draw what it lacks, read once per process.</summary>
    public static Font FromFile(string path, IEnumerable<string>? fallbacks = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var others = (fallbacks ?? []).Select(System.IO.Path.GetFullPath).ToArray();
        var key = string.Join("|", others.Prepend(full));
        if (loaded.TryGetValue(key, out var font)) return font;
        font = new Font(System.IO.Path.GetFileNameWithoutExtension(full), File.ReadAllBytes(full), others);
        loaded[key] = font;
        return font;
    }

    /// <summary>A font by resource path ("fonts/Quicksand-Bold"), or null when the file is missing.</summary>
    public static Font? Load(string resourcePath)
    {
        var file = Resources.FindFile(resourcePath, ".ttf", ".otf");
        return file == null ? null : FromFile(file);
    }

    /// <summary>Distance from the baseline up to the top of the tallest letters, in pixels at that size.</summary>
    public int Ascent(int size) => Metrics(size).ascent;

    /// <summary>Distance from the baseline down to the lowest descender (negative), in pixels at that size.</summary>
    public int Descent(int size) => Metrics(size).descent;

    /// <summary>Baseline to baseline, in pixels at that size.</summary>
    public int LineHeight(int size) => Metrics(size).lineHeight;

    /// <summary>Width of the widest line and height of all lines (split at line feeds), without wrapping.</summary>
    public System.Numerics.Vector2 MeasureString(ReadOnlySpan<char> text, int size)
    {
        float widest = 0, width = 0;
        int lines = 1, previous = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                previous = -1;
                lines++;
                continue;
            }
            width += Advance(text, ref i, size, ref previous);
        }
        return new System.Numerics.Vector2(MathF.Max(widest, width), lines * LineHeight(size));
    }

    /// <summary>The advance of the character at <paramref name="index"/> (a surrogate pair moves it on), with kerning.</summary>
    internal float Advance(ReadOnlySpan<char> text, ref int index, int size, ref int previousGlyph) =>
        AdvanceOf(CodepointAt(text, ref index), size, ref previousGlyph);

    /// <summary>A character's advance after the glyph <paramref name="previousGlyph"/> (-1 at a line start), with kerning.</summary>
    internal float AdvanceOf(int codepoint, int size, ref int previousGlyph)
    {
        var glyph = GetGlyph(codepoint, size);
        if (glyph == null) return 0;
        // Kerning pairs live inside one font: a fallback's glyph neither kerns nor is kerned against.
        int kern = previousGlyph >= 0 && glyph.Source == 0 ? source.GetGlyphKernAdvance(previousGlyph, glyph.Id, size) : 0;
        previousGlyph = glyph.Source == 0 ? glyph.Id : -1;
        return glyph.Advance + kern;
    }

    /// <summary>The character at <paramref name="index"/>; a surrogate pair moves the index to its second half.</summary>
    internal static int CodepointAt(ReadOnlySpan<char> text, ref int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return char.ConvertToUtf32(c, text[++index]);
        return c;
    }

    /// <summary>The glyph of a character at a size, or null when the font lacks it.</summary>
    internal Glyph? GetGlyph(int codepoint, int size)
    {
        if (glyphs.TryGetValue((codepoint, size), out var known)) return known;
        Glyph? glyph = null;
        for (int s = 0; s < sources.Length && glyph == null; s++)
        {
            if (s == 0 && !fallbacksRead && source.GetGlyphId(codepoint) == null) ReadFallbacks();
            if (sources[s].GetGlyphId(codepoint) is not { } id) continue;
            sources[s].GetGlyphMetrics(id, size, out var advance, out var x0, out var y0, out var x1, out var y1);
            glyph = new Glyph { Id = id, Source = s, Advance = advance, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 };
        }
        glyphs[(codepoint, size)] = glyph;
        return glyph;
    }

    /// <summary>
    /// Looks up every character of <paramref name="characters"/> and every pair of them at a size, and rasterises
    /// them at a pixel size, so that a text made of them (a number) later draws without growing a cache.
    /// </summary>
    internal void Warm(ReadOnlySpan<char> characters, int size, int pixelSize)
    {
        for (int i = 0; i < characters.Length; i++)
        {
            if (GetGlyph(characters[i], pixelSize) is { } drawn) ImageOf(drawn, pixelSize);
            for (int j = 0; j < characters.Length; j++)
            {
                int previous = -1;
                AdvanceOf(characters[i], size, ref previous);
                AdvanceOf(characters[j], size, ref previous);
            }
        }
    }

    /// <summary>The glyph's place in the atlas, rasterising it the first time.</summary>
    internal GlyphImage ImageOf(Glyph glyph, int size)
    {
        if (glyph.Image is { } image) return image;
        int w = glyph.Width, h = glyph.Height;
        if (w <= 0 || h <= 0)
        {
            glyph.Image = default(GlyphImage);
            return default;
        }
        if (scratch.Length < w * h) scratch = new byte[w * h];
        Array.Clear(scratch, 0, w * h);
        sources[glyph.Source].RasterizeGlyphBitmap(glyph.Id, size, scratch, 0, w, h, w);
        image = atlas.Add(scratch, w, h);
        glyph.Image = image;
        return image;
    }

    private void ReadFallbacks()
    {
        fallbacksRead = true;
        var loader = Loader;
        sources = [source, .. fallbackFiles.Select(file => loader.Load(File.ReadAllBytes(file)))];
    }

    private (int ascent, int descent, int lineHeight) Metrics(int size)
    {
        if (metrics.TryGetValue(size, out var m)) return m;
        source.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
        m = (ascent, descent, lineHeight);
        metrics[size] = m;
        return m;
    }

    public override string ToString() => name;
}

/*
 * Paints one irregular chunk of a skin's ground into a 28 px cell. The index picks one of three
 * outlines, and kind and index together pick the colour and any extra detail. The body goes down
 * first, the detail over it and the shine last, so the shine also lies on the detail.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>The pieces a shot-away tile bursts into: kind 1 for grass path tiles, kind 2 for every other tile.</summary>
internal static class CrushPainter
{
    public const int Size = 28;

    public static void Piece(SKCanvas canvas, MapTheme t, int kind, int index)
    {
        var f = new Frame(14, 14, 26);
        (float, float)[] shape = index switch
        {
            0 => [(-0.42f, -0.3f), (0.2f, -0.44f), (0.44f, 0.1f), (0.1f, 0.42f), (-0.36f, 0.3f)],
            1 => [(-0.34f, -0.36f), (0.4f, -0.2f), (0.3f, 0.36f), (-0.4f, 0.2f)],
            _ => [(-0.26f, -0.2f), (0.22f, -0.28f), (0.26f, 0.22f), (-0.2f, 0.26f)],
        };
        SKColor body = kind == 2 && index == 1 ? t.Stone : index == 2 ? Shade.Darken(t.Soil, 0.1f) : t.Soil;
        // Indexes 0 and 2 of kind 2 move 0.3 towards the dark soil; the stone piece gets amount 0.
        if (kind == 2) body = Shade.Mix(body, t.SoilDark, index == 1 ? 0 : 0.3f);
        using var chunk = f.Poly(0.08f, shape);
        Ink.Blob(canvas, chunk, body, f.L(0.09f));
        if (kind == 1 && index == 0)
            Ink.Clipped(canvas, chunk, () =>
            {
                // The band overshoots the chunk on three sides and relies on the clip for its
                // shape.
                using var grass = f.RoundRect(-0.6f, -0.6f, 1.2f, 0.5f, 0);
                Ink.Fill(canvas, grass, t.Top);
                f.Line(canvas, -0.6f, -0.1f, 0.6f, -0.1f, t.TopDark, 0.08f);
            });
        if (kind == 1 && index == 2)
            using (var bit = f.Circle(0, 0, 0.14f)) Ink.Fill(canvas, bit, t.Accent);
        if (t.Glows && kind == 2 && index == 0)
            f.Line(canvas, -0.2f, 0.2f, 0.2f, -0.1f, t.Accent, 0.07f);
        Ink.Shine(canvas, chunk.Bounds, 0.4f);
    }
}

using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>
/// The top band over every section (140 px, shown at half size): the underside of the skin's ground, closing the
/// level from above, with what hangs from it in that skin (roots, icicles, stalactites, icing, crystals, a neon
/// rim). Tiles sit side by side, so the soil runs edge to edge and what hangs stays inside the tile.
/// </summary>
internal static class BandPainter
{
    public const string Sprite = "game_bg14";
    private const float SoilBottom = 0.2f;
    private static readonly Frame F = new(70, 70, TilePainter.Size);
    private static readonly float[] Hangs = [-0.3f, 0.02f, 0.3f];

    public static void Draw(SKCanvas canvas, MapTheme t)
    {
        using (var soil = F.RoundRect(-0.6f, -0.6f, 1.2f, 0.6f + SoilBottom, 0))
            Ink.Gradient(canvas, soil, Shade.Darken(t.SoilDark, 0.25f), t.Soil);
        var rng = new Rng((ulong)(t.Id * 977 + 14));
        for (int i = 0; i < 4; i++)
        {
            using var pebble = F.Ellipse(-0.38f + i * 0.25f + rng.Range(-0.04f, 0.04f), rng.Range(-0.35f, 0.05f), 0.05f, 0.032f);
            Ink.Fill(canvas, pebble, Shade.Alpha(Shade.Darken(t.Soil, 0.3f), 0.7f));
        }

        F.Line(canvas, -0.6f, SoilBottom, 0.6f, SoilBottom, Shade.Outline(t.Soil), 0.035f);
        F.Line(canvas, -0.6f, SoilBottom - 0.04f, 0.6f, SoilBottom - 0.04f, Shade.Alpha(Shade.Lighten(t.Soil, 0.25f), 0.6f), 0.015f);
        for (int i = 0; i < Hangs.Length; i++) Hang(canvas, t, Hangs[i] + rng.Range(-0.04f, 0.04f), rng.Range(0.16f, 0.26f), i);
    }

    private static void Hang(SKCanvas canvas, MapTheme t, float x, float length, int index)
    {
        switch (t.Scenery)
        {
            case Scenery.Pines or Scenery.Night or Scenery.Clouds:
                Spike(canvas, x, 0.05f, length, Shade.Alpha(Shade.Mix(SKColors.White, t.SkyTop, 0.2f), 0.9f), glow: false, t);
                break;
            case Scenery.Cacti or Scenery.Volcano:
                Spike(canvas, x, 0.07f, length * 0.8f, t.Stone, glow: t.Scenery == Scenery.Volcano, t);
                break;
            case Scenery.Crystals:
                Spike(canvas, x, 0.045f, length, Shade.Alpha(t.Accent, 0.9f), glow: true, t);
                break;
            case Scenery.Candy:
                Drip(canvas, x, length * 0.8f, index % 2 == 0 ? t.Accent : t.Accent2);
                break;
            case Scenery.Neon:
                using (var rim = F.RoundRect(-0.6f, SoilBottom - 0.01f, 1.2f, 0.03f, 0))
                {
                    Ink.Glow(canvas, rim, t.Accent, 5);
                    Ink.Fill(canvas, rim, Shade.Lighten(t.Accent, 0.4f));
                }
                break;
            default:
                Root(canvas, t, x, length, index);
                break;
        }
    }

    /// <summary>An icicle, a stalactite or a crystal: a narrow triangle pointing down from the soil.</summary>
    private static void Spike(SKCanvas canvas, float x, float half, float length, SKColor color, bool glow, MapTheme t)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(F.P(x - half, SoilBottom - 0.01f));
        b.LineTo(F.P(x + half, SoilBottom - 0.01f));
        b.LineTo(F.P(x, SoilBottom + length));
        b.Close();
        using var spike = b.Detach();
        if (glow) Ink.Glow(canvas, spike, Shade.Alpha(t.Accent, 0.8f), 4);
        Ink.Fill(canvas, spike, color);
        Ink.Stroke(canvas, spike, Shade.Outline(color), 2);
    }

    /// <summary>Icing running down: a stem ending in a round drop.</summary>
    private static void Drip(SKCanvas canvas, float x, float length, SKColor color)
    {
        using var stem = F.RoundRect(x - 0.03f, SoilBottom - 0.02f, 0.06f, length, 0.03f);
        Ink.Fill(canvas, stem, color);
        using var drop = F.Circle(x, SoilBottom + length, 0.045f);
        Ink.Fill(canvas, drop, color);
        Ink.Stroke(canvas, drop, Shade.Outline(color), 2);
    }

    /// <summary>A root hanging out of the soil, with a tuft of the skin's grass on every other one.</summary>
    private static void Root(SKCanvas canvas, MapTheme t, float x, float length, int index)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(F.P(x, SoilBottom - 0.01f));
        b.CubicTo(F.P(x + 0.06f, SoilBottom + length * 0.35f), F.P(x - 0.06f, SoilBottom + length * 0.65f), F.P(x + 0.02f, SoilBottom + length));
        using var root = b.Detach();
        Ink.Stroke(canvas, root, Shade.Darken(t.SoilDark, 0.2f), 5);
        if (index % 2 != 0) return;
        using var tuft = F.Ellipse(x + 0.02f, SoilBottom + 0.02f, 0.09f, 0.035f);
        Ink.Fill(canvas, tuft, t.Top);
        Ink.Stroke(canvas, tuft, t.TopDark, 2);
    }
}

/*
 * Draws the ground tiles and the small wall block of a map skin onto the caller's canvas. The
 * ground painters begin with Soil, which fills the canvas and scatters seeded pebbles and scenery
 * extras, then lay a top band, a crust or one decoration over it. TopEdge gives the lower edge
 * that both TopBand and EmberLine follow, so the two stay aligned. Ground positions are in units
 * of the shared frame F, where the tile runs from -0.5 to 0.5 and y grows downwards. Random
 * details come from seeds built on the theme's id, not from state kept between calls.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>
/// The map tiles of one skin, 140 px square (shown at half size, one 0.7-unit cell). Each tile
/// joins its neighbours without a seam: details stay inside the tile and edges are plain colour.
/// </summary>
internal static class TilePainter
{
    public const int Size = 140;
    /// <summary>
    /// Centre (70, 70) and a unit of 140 px: x = -0.22 lands at 70 - 0.22 * 140 = 39.2 px. Shapes
    /// that run to ±0.6 overhang the tile by 14 px, which keeps their ends out of sight.
    /// </summary>
    private static readonly Frame F = new(70, 70, Size);

    /// <summary>The grass path top tile; variants 1 and 2 carry a little decoration.</summary>
    public static void Grass(SKCanvas canvas, MapTheme t, int variant)
    {
        // Soil has to come first because it clears whatever was drawn before. The variant is part
        // of the seed, so the pebbles differ between the grass tiles.
        Soil(canvas, t, t.Soil, 100 + variant, 4, 0.0f);
        TopBand(canvas, t);
        if (variant == 1) Tuft(canvas, t, -0.22f);
        if (variant == 2) Tuft(canvas, t, 0.2f);
    }

    /// <summary>The path's end piece (its left end; mirrored for the right end).</summary>
    public static void EdgeCap(SKCanvas canvas, MapTheme t)
    {
        // Only the top left corner is rounded: the ground below the end piece continues straight down.
        using var b = new SKPathBuilder();
        // The right and bottom sides lie 20 px outside the tile, so the outline shows on the left
        // and top but leaves no line where the next tiles join.
        b.MoveTo(3, Size + 20);
        b.LineTo(3, 36);
        b.QuadTo(3, 2, 37, 2);
        b.LineTo(Size + 20, 2);
        b.LineTo(Size + 20, Size + 20);
        b.Close();
        using var shape = b.Detach();
        // The clip also limits the Clear inside Soil, so the cut corner stays as it was. The
        // outline is stroked afterwards, because the clip would cut off its outer half.
        Ink.Clipped(canvas, shape, () =>
        {
            Soil(canvas, t, t.Soil, 110, 3, 0.0f);
            TopBand(canvas, t);
        });
        Ink.Stroke(canvas, shape, Shade.Outline(t.Soil), 5);
    }

    /// <summary>Plain ground; the first variant is the generic land sprite.</summary>
    public static void Land(SKCanvas canvas, MapTheme t, int variant)
    {
        SKColor soil = variant == 0 ? t.Soil : Shade.Mix(t.Soil, t.SoilDark, 0.55f);
        Soil(canvas, t, soil, 200 + variant, variant == 0 ? 5 : 3, 0.0f);
        // Variant 0 and numbers above 3 match no case and stay bare ground.
        switch (variant)
        {
            case 1: Rock(canvas, t, 0.08f, 0.1f, 0.2f); break;
            case 2: Bone(canvas, t); break;
            case 3: Gem(canvas, t); break;
        }
    }

    /// <summary>The top layer of bare ground: a crust edge over the soil.</summary>
    public static void BaseTop(SKCanvas canvas, MapTheme t)
    {
        // The offset of 0.12 moves the highest possible pebble centre from -0.05 down to 0.07,
        // further away from the crust, which ends at -0.38.
        Soil(canvas, t, t.Soil, 300, 4, 0.12f);
        using var crust = F.RoundRect(-0.6f, -0.5f, 1.2f, 0.12f, 0);
        Ink.Fill(canvas, crust, Shade.Lighten(t.Soil, 0.18f));
        F.Line(canvas, -0.6f, -0.38f, 0.6f, -0.38f, Shade.Darken(t.Soil, 0.25f), 0.025f);
        F.Line(canvas, -0.6f, -0.49f, 0.6f, -0.49f, Shade.Alpha(SKColors.White, 0.35f), 0.015f);
    }

    /// <summary>The generic wall block (70 px, the tile template's own sprite).</summary>
    public static void Block(SKCanvas canvas, MapTheme t)
    {
        // This sprite is 70 px wide, so it can't use F. The body spans 0.94 * 70 = 65.8 px, which
        // leaves 2.1 px free on each side.
        var f = new Frame(35, 35, 70);
        using var block = f.RoundRect(-0.47f, -0.47f, 0.94f, 0.94f, 0.14f);
        Ink.Blob(canvas, block, t.Stone, f.L(0.05f));
        SKColor crack = Shade.Alpha(Shade.Darken(t.Stone, 0.3f), 0.8f);
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(-0.2f, -0.47f));
        b.LineTo(f.P(-0.08f, -0.2f));
        b.LineTo(f.P(-0.2f, 0f));
        using var path = b.Detach();
        Ink.Stroke(canvas, path, crack, f.L(0.035f));
        using var chip = f.Ellipse(0.2f, 0.22f, 0.1f, 0.06f);
        Ink.Fill(canvas, chip, Shade.Alpha(Shade.Darken(t.Stone, 0.2f), 0.6f));
        Ink.Shine(canvas, block.Bounds, 0.4f);
        if (t.Glows)
        {
            using var edge = f.RoundRect(-0.38f, -0.38f, 0.76f, 0.76f, 0.1f);
            Ink.Stroke(canvas, edge, Shade.Alpha(t.Accent, 0.7f), f.L(0.03f));
        }
    }

    /// <summary>The y (frame units) of the lower edge of the top band at x; periodic over the tile so tiles join.</summary>
    private static float TopEdge(MapTheme t, float x)
    {
        // Maps the tile's width to one full turn, so the edge matches at both ends if each wave
        // repeats a whole number of times. The factors 3, 6 and 7 do. Clouds can use 2.5 because
        // Abs halves the period: 2.5 turns make five whole humps, and the edge is -0.2 at both
        // ends.
        double u = (x + 0.5) * Trig.Tau;
        return t.Scenery switch
        {
            Scenery.Pines or Scenery.Candy => -0.24f + 0.05f * (float)Math.Max(0, Trig.Sin(u * 3)) + 0.02f * Trig.SinF(u * 6),
            Scenery.Clouds => -0.2f - 0.05f * (float)Math.Abs(Trig.Sin(u * 2.5)),
            Scenery.Neon => -0.38f,
            _ => -0.22f + 0.025f * Trig.SinF(u * 3) + 0.012f * Trig.SinF(u * 7),
        };
    }

    private static void TopBand(SKCanvas canvas, MapTheme t)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(F.P(-0.6f, -0.6f));
        b.LineTo(F.P(0.6f, -0.6f));
        // Steps of 1/140 are one pixel each. They run from right to left because the outline has
        // just reached the top right corner.
        for (int i = 70; i >= -70; i--)
        {
            float x = i / 140f;
            b.LineTo(F.P(x, TopEdge(t, x)));
        }
        // Carries the height of the left tile edge out to -0.6, so the closing side and its stroke
        // fall outside the tile.
        b.LineTo(F.P(-0.6f, TopEdge(t, -0.5f)));
        b.Close();
        using var band = b.Detach();
        Ink.Gradient(canvas, band, Shade.Lighten(t.Top, 0.12f), t.Top);
        Ink.Stroke(canvas, band, t.TopDark, 5);
        F.Line(canvas, -0.6f, -0.485f, 0.6f, -0.485f, Shade.Alpha(SKColors.White, 0.5f), 0.025f);
        // The seed has no variant in it, so a theme's grass tiles and its end piece share the same
        // speckles.
        var rng = new Rng((ulong)(t.Id * 31 + 7));
        for (int i = 0; i < 9; i++)
        {
            // Nine speckles 0.105 apart run from -0.42 to 0.42. The jitter of 0.02 takes them to
            // 0.44 at most, still inside the tile.
            float x = -0.42f + i * 0.105f + rng.Range(-0.02f, 0.02f);
            float y = rng.Range(-0.42f, -0.3f);
            SKColor dot = t.Scenery == Scenery.Candy ? (i % 2 == 0 ? t.Accent : t.Accent2) : Shade.Alpha(Shade.Lighten(t.Top, 0.4f), 0.8f);
            if (t.Scenery == Scenery.Candy) F.Line(canvas, x - 0.02f, y, x + 0.02f, y + 0.02f, dot, 0.022f);
            else using (var d = F.Ellipse(x, y, 0.018f, 0.012f)) Ink.Fill(canvas, d, dot);
        }
        if (t.Scenery == Scenery.Neon)
        {
            // The neon edge is flat at -0.38, so a straight bar from -0.39 to -0.36 covers it. A
            // wavy edge would need a traced path as in EmberLine.
            using var rim = F.RoundRect(-0.6f, TopEdge(t, 0) - 0.01f, 1.2f, 0.03f, 0);
            Ink.Glow(canvas, rim, t.Accent, 5);
            Ink.Fill(canvas, rim, Shade.Lighten(t.Accent, 0.4f));
        }
        if (t.Scenery == Scenery.Volcano) EmberLine(canvas, t);
    }

    private static void EmberLine(SKCanvas canvas, MapTheme t)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(F.P(-0.6f, TopEdge(t, -0.5f) + 0.02f));
        // Retraces the band's edge 0.02 units (2.8 px) lower. The glow is drawn before the thin
        // line so that the line stays crisp on top.
        for (int i = -70; i <= 70; i++) b.LineTo(F.P(i / 140f, TopEdge(t, i / 140f) + 0.02f));
        using var line = b.Detach();
        Ink.Glow(canvas, line, Shade.Alpha(t.Accent, 0.9f), 4);
        Ink.Stroke(canvas, line, t.Accent2, 2.5f);
    }

    /// <summary>
    /// The top value lowers the upper limit of the pebbles, the candy sprinkles and the neon
    /// uprights. Seeds need to stay below 1000 to keep themes apart: id 2 with seed 101 gives 2101.
    /// </summary>
    private static void Soil(SKCanvas canvas, MapTheme t, SKColor soil, int seed, int pebbles, float top)
    {
        canvas.Clear(soil);
        var rng = new Rng((ulong)(t.Id * 1000 + seed));
        for (int i = 0; i < pebbles; i++)
        {
            // The largest radius is 0.07, so a pebble reaches 0.43 at most and isn't cut at a
            // seam. The candy and palm extras draw from the same generator afterwards, so a change
            // in the pebble count or the order of draws moves them too.
            float x = rng.Range(-0.36f, 0.36f), y = rng.Range(-0.05f + top, 0.38f);
            float rx = rng.Range(0.035f, 0.07f), ry = rx * rng.Range(0.55f, 0.8f);
            using var p = F.Ellipse(x, y, rx, ry);
            Ink.Fill(canvas, p, Shade.Alpha(Shade.Darken(soil, 0.22f), 0.75f));
            using var hi = F.Ellipse(x - rx * 0.25f, y - ry * 0.35f, rx * 0.45f, ry * 0.3f);
            Ink.Fill(canvas, hi, Shade.Alpha(Shade.Lighten(soil, 0.3f), 0.5f));
        }
        switch (t.Scenery)
        {
            case Scenery.Candy:
                for (int i = 0; i < 6; i++)
                {
                    float x = rng.Range(-0.38f, 0.38f), y = rng.Range(-0.1f + top, 0.4f);
                    F.Line(canvas, x, y, x + 0.035f, y + 0.02f, i % 2 == 0 ? t.Accent : t.Stone, 0.025f);
                }
                break;
            case Scenery.Volcano:
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(F.P(-0.3f, 0.45f));
                    b.LineTo(F.P(-0.15f, 0.2f));
                    b.LineTo(F.P(0.05f, 0.28f));
                    b.LineTo(F.P(0.2f, 0.05f));
                    using var crack = b.Detach();
                    Ink.Glow(canvas, crack, Shade.Alpha(t.Accent, 0.8f), 4);
                    Ink.Stroke(canvas, crack, t.Accent2, 2);
                }
                break;
            case Scenery.Neon:
                // These lines cross the tile's sides on purpose. At ±0.25 they are half a tile
                // apart, and the next tile's first line is again half a tile on, so the spacing
                // holds across seams.
                foreach (float y in new[] { -0.25f, 0.25f })
                    F.Line(canvas, -0.6f, y, 0.6f, y, Shade.Alpha(t.Accent, 0.35f), 0.012f);
                foreach (float x in new[] { -0.25f, 0.25f })
                    F.Line(canvas, x, -0.2f + top, x, 0.6f, Shade.Alpha(t.Accent, 0.35f), 0.012f);
                break;
            case Scenery.Palms:
                Shell(canvas, t, rng.Range(-0.25f, 0.25f), rng.Range(0.1f, 0.3f));
                break;
        }
    }

    private static void Tuft(SKCanvas canvas, MapTheme t, float x)
    {
        // Moves the origin into the top band: for x = -0.22 it is (39.2, 19.6) px. The unit stays
        // 140 px, so the shapes below keep their size wherever the tuft stands.
        var f = new Frame(F.X + x * Size, F.Y - 0.36f * Size, Size);
        switch (t.Scenery)
        {
            case Scenery.Flowers or Scenery.Trees or Scenery.Autumn:
                // The middle petal (i = 0) sits at y = -0.04, a little above the outer two at
                // -0.02.
                for (int i = -1; i <= 1; i++)
                    using (var petal = f.Circle(i * 0.05f, -0.02f - 0.02f * (1 - Math.Abs(i)), 0.035f))
                        Ink.Blob(canvas, petal, i == 0 ? t.Accent2 : t.Accent, 2);
                break;
            case Scenery.Pines or Scenery.Clouds:
                using (var sparkle = f.Star(0, -0.02f, 0.05f, 4)) Ink.Fill(canvas, sparkle, Shade.Alpha(SKColors.White, 0.95f));
                break;
            case Scenery.Candy:
                using (var drop = f.Circle(0, -0.02f, 0.04f)) Ink.Blob(canvas, drop, t.Accent, 2);
                break;
            default:
                using (var stone = f.Ellipse(0, -0.01f, 0.05f, 0.03f)) Ink.Blob(canvas, stone, Shade.Lighten(t.Accent, 0.1f), 2);
                break;
        }
    }

    private static void Rock(SKCanvas canvas, MapTheme t, float x, float y, float r)
    {
        // The corners scale with r around (x, y). For the call in Land (0.08, 0.1, 0.2) they span
        // -0.12 to 0.28 across and -0.04 to 0.26 down.
        using var rock = F.Poly(0.04f, (x - r, y + r * 0.5f), (x - r * 0.6f, y - r * 0.6f), (x + r * 0.5f, y - r * 0.7f), (x + r, y + r * 0.4f), (x + r * 0.2f, y + r * 0.8f));
        Ink.Blob(canvas, rock, t.Stone, 4);
    }

    private static void Bone(SKCanvas canvas, MapTheme t)
    {
        SKColor c = Shade.Mix(t.Soil, SKColors.White, 0.55f);
        // The wide dark line goes first; the narrower one over it leaves a rim of 0.015 units (2.1
        // px) along each side. The knobs come last and cover both ends.
        F.Line(canvas, -0.18f, 0.12f, 0.14f, 0.02f, Shade.Outline(c), 0.08f);
        F.Line(canvas, -0.18f, 0.12f, 0.14f, 0.02f, c, 0.05f);
        foreach (var (x, y) in new[] { (-0.2f, 0.09f), (-0.17f, 0.16f), (0.13f, -0.02f), (0.17f, 0.05f) })
            using (var knob = F.Circle(x, y, 0.035f)) Ink.Blob(canvas, knob, c, 3);
    }

    private static void Gem(SKCanvas canvas, MapTheme t)
    {
        using var gem = F.Poly(0.01f, (-0.08f, 0.05f), (0, -0.08f), (0.08f, 0.05f), (0, 0.14f));
        Ink.Blob(canvas, gem, t.Accent, 3);
        Ink.Shine(canvas, gem.Bounds, 0.6f);
    }

    private static void Shell(SKCanvas canvas, MapTheme t, float x, float y)
    {
        var f = new Frame(F.X + x * Size, F.Y + y * Size, Size);
        using var shell = f.Poly(0.02f, (-0.06f, 0.03f), (0, -0.05f), (0.06f, 0.03f));
        Ink.Blob(canvas, shell, t.Accent2, 2.5f);
    }
}

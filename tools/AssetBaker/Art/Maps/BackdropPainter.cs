/*
 * Paints a map theme's backdrop from back to front: sky, stars, sun or moon, clouds, mountains,
 * then extras chosen by the scenery. Draw is the entry point and owns the random generator, which
 * it passes on to Extras. The generator is seeded from the theme's id, so a theme gives the same
 * picture on each run. Since the values are taken in sequence, adding, removing or reordering a
 * random call shifts everything placed after it.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>The full-screen backdrop of a skin, drawn at half the 1280 × 720 canvas (it is soft enough to scale up).</summary>
internal static class BackdropPainter
{
    public const int Width = 640, Height = 360;

    public static void Draw(SKCanvas canvas, MapTheme t)
    {
        using (var sky = Shapes.RoundRect(0, 0, Width, Height, 0))
            Ink.Gradient(canvas, sky, t.SkyTop, t.SkyBottom);
        var rng = new Rng((ulong)(t.Id * 104729));
        if (t.IsDark)
            for (int i = 0; i < 70; i++)
            {
                // Stars stay in the top 70% of the canvas. Each one takes four random values (x,
                // y, radius, opacity), so the 70 stars use up 280 before the clouds are placed.
                using var star = Shapes.Circle(rng.Range(0, Width), rng.Range(0, Height * 0.7f), rng.Range(0.6f, 1.8f));
                Ink.Fill(canvas, star, Shade.Alpha(SKColors.White, rng.Range(0.35f, 0.9f)));
            }
        Sun(canvas, t);
        // Dark themes have no clouds, except Volcano, which gets brownish translucent ones whether
        // dark or not.
        if (!t.IsDark || t.Scenery == Scenery.Volcano)
            for (int i = 0; i < 4; i++)
                Cloud(canvas, rng.Range(40, Width - 40), rng.Range(40, 170), rng.Range(0.7f, 1.2f),
                    t.Scenery == Scenery.Volcano ? Shade.Alpha(Shade.Hex(0x5A3A40), 0.6f) : Shade.Alpha(t.Scenery == Scenery.Candy ? Shade.Hex(0xFFE3F2) : SKColors.White, 0.85f));
        using (var range = Mountains())
            Ink.Fill(canvas, range, Shade.Mix(t.HillFar, t.SkyBottom, 0.45f));
        // Drawn last, so the scenery details lie in front of the mountains.
        Extras(canvas, t, rng);
    }

    private static void Sun(SKCanvas canvas, MapTheme t)
    {
        if (t.Scenery == Scenery.Crystals) return; // underground: no sky light
        var c = new SKPoint(Width * 0.7f, Height * 0.24f);
        using var glow = Shapes.Circle(c.X, c.Y, 80);
        Ink.Radial(canvas, glow, c, 80, Shade.Alpha(t.Sun, 0.55f), Shade.Alpha(t.Sun, 0));
        // Dark themes show a moon, but Volcano and Neon keep a full disc.
        bool moon = t.IsDark && t.Scenery is not (Scenery.Volcano or Scenery.Neon);
        using var round = Shapes.Circle(c.X, c.Y, 34);
        using var bite = Shapes.Circle(c.X + 14, c.Y - 8, 30);
        // Subtracting a circle shifted right and up leaves a crescent on the lower left. The
        // copies give disc a path of its own, because round is disposed separately.
        using var disc = moon ? round.Op(bite, SKPathOp.Difference) ?? new SKPath(round) : new SKPath(round);
        Ink.Gradient(canvas, disc, Shade.Lighten(t.Sun, 0.4f), t.Sun);
        if (t.Scenery == Scenery.Neon)
            for (int i = 0; i < 4; i++)
                Ink.Line(canvas, c.X - 40, c.Y + 6 + i * 8, c.X + 40, c.Y + 6 + i * 8, t.SkyTop, 2 + i);
    }

    private static void Cloud(SKCanvas canvas, float x, float y, float s, SKColor c)
    {
        // All four shapes go into one path so that a translucent colour is not doubled where they
        // overlap.
        using var b = new SKPathBuilder();
        b.AddCircle(x - 26 * s, y + 4 * s, 18 * s, SKPathDirection.Clockwise);
        b.AddCircle(x, y - 6 * s, 26 * s, SKPathDirection.Clockwise);
        b.AddCircle(x + 28 * s, y + 4 * s, 18 * s, SKPathDirection.Clockwise);
        b.AddRoundRect(new SKRect(x - 44 * s, y, x + 46 * s, y + 22 * s), 11 * s, 11 * s, SKPathDirection.Clockwise);
        using var cloud = b.Detach();
        using var simple = cloud.Simplify() ?? cloud;
        Ink.Fill(canvas, simple, c);
    }

    private static void Extras(SKCanvas canvas, MapTheme t, Rng rng)
    {
        switch (t.Scenery)
        {
            case Scenery.Pines:
                for (int i = 0; i < 40; i++)
                    using (var flake = Shapes.Circle(rng.Range(0, Width), rng.Range(0, Height), rng.Range(1.2f, 2.8f)))
                        Ink.Fill(canvas, flake, Shade.Alpha(SKColors.White, 0.85f));
                break;
            case Scenery.Volcano:
                for (int i = 0; i < 30; i++)
                    using (var ember = Shapes.Circle(rng.Range(0, Width), rng.Range(Height * 0.3f, Height), rng.Range(1f, 2.5f)))
                        Ink.Fill(canvas, ember, Shade.Alpha(t.Accent2, 0.8f));
                break;
            case Scenery.Crystals:
                for (int i = 0; i < 9; i++)
                {
                    // Nine columns about 71 pixels apart, each shifted right by up to 40, give
                    // uneven but spread-out drips. Their bases sit at y = -2, just above the
                    // canvas.
                    float x = i * Width / 9f + rng.Range(0, 40), h = rng.Range(30, 80);
                    using var drip = Shapes.RoundPolygon(4, new(x - 18, -2), new(x + 18, -2), new(x, h));
                    Ink.Fill(canvas, drip, Shade.Darken(t.SkyTop, 0.2f));
                }
                break;
            case Scenery.Palms:
                // The sea starts at 0.62 of the height, above the highest peak at 0.66, so it
                // covers the mountain range.
                using (var sea = Shapes.RoundRect(0, Height * 0.62f, Width, Height * 0.38f, 0))
                    Ink.Gradient(canvas, sea, Shade.Hex(0x3FB4E0), Shade.Hex(0x2A8FC8));
                for (int i = 0; i < 12; i++)
                {
                    float x = rng.Range(0, Width), y = rng.Range(Height * 0.66f, Height * 0.95f);
                    Ink.Line(canvas, x, y, x + rng.Range(14, 30), y, Shade.Alpha(SKColors.White, 0.6f), 2);
                }
                break;
            case Scenery.Autumn:
                for (int i = 0; i < 18; i++)
                    using (var leaf = Shapes.Ellipse(rng.Range(0, Width), rng.Range(0, Height * 0.8f), 4, 2.2f))
                        Ink.Fill(canvas, leaf, Shade.Alpha(i % 2 == 0 ? t.Accent : t.Accent2, 0.8f));
                break;
            case Scenery.Neon:
                // Lines run from y = 259 to 359 in steps of 10, eleven in all.
                for (int y = (int)(Height * 0.72f); y < Height; y += 10)
                    Ink.Line(canvas, 0, y, Width, y, Shade.Alpha(t.Accent, 0.4f), 1.5f);
                break;
        }
    }

    private static SKPath Mountains()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, Height);
        b.LineTo(0, Height * 0.78f);
        // Alternating x and y fractions, read in pairs, so the count must stay even. The first
        // pair gives the point (76.8, 252); a smaller y is a higher peak. The last x is 1, which
        // brings the ridge to the right edge before the outline drops to the bottom corner.
        float[] peaks = [0.12f, 0.7f, 0.26f, 0.82f, 0.42f, 0.66f, 0.58f, 0.8f, 0.74f, 0.68f, 0.9f, 0.76f, 1f, 0.72f];
        for (int i = 0; i < peaks.Length; i += 2) b.LineTo(Width * peaks[i], Height * peaks[i + 1]);
        b.LineTo(Width, Height);
        b.Close();
        // The caller owns the returned path and must dispose it, as Draw does with using.
        return b.Detach();
    }
}

/*
 * Draws one prop per call, chosen by the theme's scenery, with its foot at the frame's origin and
 * its parts at negative y, as fractions of the prop's height. Draw holds a case for every Scenery
 * value and hands flowers, bushes and tree crowns to three helpers that build them from circles.
 * The variant alternates colours or small details between neighbouring props, and fade blends
 * colours towards the far hills. Nothing here is random, so equal arguments give the same picture,
 * which StripPainter needs when it repeats a prop at the opposite edge.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>The background props of each skin, standing on (f.X, f.Y) with height f.S.</summary>
internal static class PropPainter
{
    /// <summary>
    /// A Scenery value without a case would draw nothing and raise no error, so a new one needs its
    /// own case here.
    /// </summary>
    public static void Draw(SKCanvas canvas, MapTheme t, Frame f, int variant, float fade)
    {
        // StripPainter passes fade 0.45 for the far row, which makes those props recede into the
        // hills, and 0 for the near row.
        SKColor Tone(SKColor c) => Shade.Mix(c, t.HillFar, fade);
        // The outline grows with the prop: 1.5 px at height 60, 3 px at height 120.
        float o = f.L(0.025f);
        switch (t.Scenery)
        {
            case Scenery.Flowers:
                using (var stem = f.RoundRect(-0.02f, -0.5f, 0.04f, 0.5f, 0.02f)) Ink.Fill(canvas, stem, Tone(Shade.Hex(0x4FAE45)));
                Flower(canvas, f.P(0, -0.55f), f.L(0.16f), Tone(variant % 2 == 0 ? t.Accent : t.Accent2), Tone(Shade.Hex(0xFFF6D8)), o);
                // The bush shares the stem's foot at 0.6 of the size. Its top lies at 0.6 * 0.62,
                // about 0.37 of the height, so it hides the lower stem and stays just clear of the
                // petals.
                Bush(canvas, new Frame(f.X, f.Y, f.S * 0.6f), Tone(t.HillNear), o);
                break;
            case Scenery.Trees or Scenery.Autumn or Scenery.Night:
                // The trunk runs from -0.45, inside the crown painted over it, to 0.03 below the
                // foot, so no gap opens at either end.
                using (var trunk = f.RoundRect(-0.06f, -0.45f, 0.12f, 0.48f, 0.04f)) Ink.Blob(canvas, trunk, Tone(Shade.Hex(0x7A5236)), o);
                SKColor leaf = t.Scenery switch
                {
                    Scenery.Autumn => variant % 2 == 0 ? t.Accent : t.Accent2,
                    Scenery.Night => Shade.Hex(0x2E5A6E),
                    _ => variant % 2 == 0 ? Shade.Hex(0x3F9A4E) : Shade.Hex(0x5BB85A),
                };
                Canopy(canvas, f, Tone(leaf), o);
                if (t.Scenery == Scenery.Night)
                    foreach (var (x, y) in new[] { (-0.3f, -0.9f), (0.25f, -0.7f) })
                        using (var fly = f.Circle(x, y, 0.025f)) { Ink.Glow(canvas, fly, t.Accent, f.L(0.03f)); Ink.Fill(canvas, fly, t.Accent); }
                break;
            case Scenery.Cacti:
                using (var main = f.RoundRect(-0.09f, -0.9f, 0.18f, 0.92f, 0.09f)) Ink.Blob(canvas, main, Tone(t.Accent), o);
                // The arm starts at 0.05, inside the main stem's edge at 0.09, and the upright
                // piece overlaps its outer end, so the three shapes join into one bent arm.
                using (var arm = f.RoundRect(0.05f, -0.55f, 0.22f, 0.12f, 0.06f)) Ink.Blob(canvas, arm, Tone(t.Accent), o);
                using (var up = f.RoundRect(0.17f, -0.78f, 0.11f, 0.32f, 0.055f)) Ink.Blob(canvas, up, Tone(t.Accent), o);
                if (variant % 2 == 0)
                    using (var bloom = f.Circle(0, -0.92f, 0.05f)) Ink.Blob(canvas, bloom, Tone(t.Accent2), o);
                break;
            case Scenery.Pines:
                using (var trunk = f.RoundRect(-0.05f, -0.2f, 0.1f, 0.22f, 0.03f)) Ink.Fill(canvas, trunk, Tone(Shade.Hex(0x6E4A34)));
                // Tiers are painted from the bottom up, each covering the tip of the one below:
                // the first peaks at -0.53 and the second has its base at -0.41.
                for (int i = 0; i < 3; i++)
                {
                    float y = -0.15f - i * 0.26f, w = 0.34f - i * 0.08f;
                    using var tier = f.Poly(0.03f, (-w, y), (0, y - 0.38f), (w, y));
                    Ink.Blob(canvas, tier, Tone(t.Accent), o);
                    // The cap's half width of 0.45 w is slightly more than the tier's own 0.42 w
                    // at that height, so the snow hangs a little over the edges.
                    using var snow = f.Poly(0.02f, (-w * 0.45f, y - 0.22f), (0, y - 0.38f), (w * 0.45f, y - 0.22f));
                    Ink.Fill(canvas, snow, Tone(SKColors.White));
                }
                break;
            case Scenery.Candy:
                using (var stick = f.RoundRect(-0.025f, -0.6f, 0.05f, 0.6f, 0.02f)) Ink.Blob(canvas, stick, Tone(SKColors.White), o);
                using (var pop = f.Circle(0, -0.72f, 0.2f))
                {
                    Ink.Blob(canvas, pop, Tone((variant % 3) switch { 0 => t.Accent, 1 => t.Stone, _ => t.Accent2 }), o);
                    Ink.Clipped(canvas, pop, () =>
                    {
                        // Ring centres drift right by 0.02 as the radii grow through 0.06, 0.115
                        // and 0.17, which suggests a swirl. The last ring reaches 0.21, past the
                        // sweet's radius of 0.2, so the clip is needed.
                        for (int i = 0; i < 3; i++)
                            using (var ring = f.Circle(0.02f * i, -0.72f, 0.06f + 0.055f * i))
                                Ink.Stroke(canvas, ring, Tone(Shade.Alpha(SKColors.White, 0.8f)), f.L(0.025f));
                    });
                }
                break;
            case Scenery.Volcano:
                using (var cone = f.Poly(0.05f, (-0.6f, 0), (-0.16f, -0.7f), (0.16f, -0.7f), (0.6f, 0)))
                {
                    Ink.Blob(canvas, cone, Tone(Shade.Lighten(t.HillNear, 0.1f)), o);
                    Ink.Clipped(canvas, cone, () =>
                    {
                        // The lava starts higher and wider than the crater rim, so the clip makes
                        // it meet the rim exactly. The clip also keeps the glow inside the cone.
                        using var lava = f.Poly(0.03f, (-0.18f, -0.72f), (0.18f, -0.72f), (0.08f, -0.45f), (0.02f, -0.55f), (-0.06f, -0.4f));
                        Ink.Glow(canvas, lava, Tone(t.Accent), f.L(0.03f));
                        Ink.Fill(canvas, lava, Tone(t.Accent));
                    });
                }
                break;
            case Scenery.Palms:
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(f.P(0, 0));
                    b.QuadTo(f.P(0.02f, -0.5f), f.P(0.16f, -0.85f));
                    using var trunk = b.Detach();
                    // A wide dark stroke under a narrower light one gives the open curve an
                    // outline; the fronds use the same method.
                    Ink.Stroke(canvas, trunk, Tone(Shade.Outline(Shade.Hex(0xB07A4A))), f.L(0.1f));
                    Ink.Stroke(canvas, trunk, Tone(Shade.Hex(0xC08A56)), f.L(0.07f));
                }
                // Angles are in degrees with y pointing down, so negative ones point up: -160
                // leans left, -20 right, and 10 dips slightly.
                foreach (float a in new[] { -160f, -120f, -60f, -20f, 10f })
                {
                    var top = f.P(0.16f, -0.85f);
                    using var b = new SKPathBuilder();
                    double r = Trig.Radians(a);
                    b.MoveTo(top);
                    // The control point is raised by 0.1 and the end lowered by 0.08, so the frond
                    // arches and droops. For -20 degrees the control point is about 0.19 above the
                    // crown and the end only 0.06 above it.
                    b.QuadTo(new SKPoint(top.X + f.L(0.25f) * Trig.CosF(r), top.Y + f.L(0.25f) * Trig.SinF(r) - f.L(0.1f)),
                        new SKPoint(top.X + f.L(0.42f) * Trig.CosF(r), top.Y + f.L(0.42f) * Trig.SinF(r) + f.L(0.08f)));
                    using var frond = b.Detach();
                    Ink.Stroke(canvas, frond, Tone(Shade.Outline(t.Accent)), f.L(0.09f));
                    Ink.Stroke(canvas, frond, Tone(t.Accent), f.L(0.06f));
                }
                break;
            case Scenery.Crystals:
                // Each entry holds centre x, height, half width and colour. The shards overlap, so
                // their order matters: the right one covers part of the tall middle one.
                foreach (var (x, h, w, c) in new[] { (-0.14f, 0.5f, 0.1f, t.Accent2), (0.02f, 0.8f, 0.12f, t.Accent), (0.17f, 0.45f, 0.09f, t.Accent2) })
                {
                    // The sides stop at h - w and the tip is w higher, so the point has 45 degree
                    // slopes at any width.
                    using var shard = f.Poly(0.01f, (x - w, 0), (x - w, -h + w), (x, -h), (x + w, -h + w), (x + w, 0));
                    Ink.Glow(canvas, shard, Tone(Shade.Alpha(c, 0.6f)), f.L(0.04f));
                    Ink.Blob(canvas, shard, Tone(c), o);
                    // The highlight ends 0.2 w below the shoulder, which keeps it on the flat
                    // side.
                    f.Line(canvas, x - w * 0.4f, -h * 0.2f, x - w * 0.4f, -h + w * 1.2f, Tone(Shade.Alpha(SKColors.White, 0.6f)), 0.02f);
                }
                break;
            case Scenery.Clouds:
                Bush(canvas, new Frame(f.X, f.Y, f.S), Tone(SKColors.White), o);
                break;
            case Scenery.Neon:
                using (var tri = f.Poly(0.01f, (-0.45f, 0), (0, -0.75f), (0.45f, 0)))
                {
                    Ink.Glow(canvas, tri, Tone(variant % 2 == 0 ? t.Accent : t.Accent2), f.L(0.04f));
                    // The fill covers the inner part of the glow, leaving the halo outside the
                    // edge.
                    Ink.Fill(canvas, tri, Tone(t.HillNear));
                    Ink.Stroke(canvas, tri, Tone(variant % 2 == 0 ? t.Accent : t.Accent2), f.L(0.025f));
                }
                break;
        }
    }

    /// <summary>
    /// Petal centres lie 0.6 r out with radius 0.5 r, so the flower reaches 1.1 r from its centre,
    /// slightly more than the r passed in.
    /// </summary>
    private static void Flower(SKCanvas canvas, SKPoint c, float r, SKColor petal, SKColor middle, float outline)
    {
        for (int i = 0; i < 5; i++)
        {
            double a = i * Trig.Tau / 5;
            using var p = Shapes.Circle(c.X + r * 0.6f * Trig.CosF(a), c.Y + r * 0.6f * Trig.SinF(a), r * 0.5f);
            Ink.Blob(canvas, p, petal, outline);
        }
        // The petals stop 0.1 r short of the centre, and this disc hides the gap and their
        // crossing outlines.
        using var m = Shapes.Circle(c.X, c.Y, r * 0.35f);
        Ink.Fill(canvas, m, middle);
    }

    /// <summary>
    /// Three circles of different sizes form the top, and a rectangle ending at the frame's foot
    /// gives a flat base. At full size it doubles as the cloud prop.
    /// </summary>
    private static void Bush(SKCanvas canvas, Frame f, SKColor c, float outline)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(f.P(-0.28f, -0.2f).X, f.P(0, -0.2f).Y, f.L(0.22f), SKPathDirection.Clockwise);
        b.AddCircle(f.P(0.02f, -0.32f).X, f.P(0, -0.32f).Y, f.L(0.3f), SKPathDirection.Clockwise);
        b.AddCircle(f.P(0.3f, -0.18f).X, f.P(0, -0.18f).Y, f.L(0.2f), SKPathDirection.Clockwise);
        b.AddRect(new SKRect(f.P(-0.42f, -0.2f).X, f.P(0, -0.2f).Y, f.P(0.42f, 0).X, f.P(0, 0).Y), SKPathDirection.Clockwise);
        using var union = b.Detach();
        // Merges the overlapping shapes into one silhouette, so that Blob does not outline the
        // seams inside. If Simplify yields null, the unmerged path is used and the bush is still
        // drawn.
        using var simple = union.Simplify() ?? union;
        Ink.Blob(canvas, simple, c, outline);
    }

    /// <summary>
    /// The top circle peaks at -0.72 - 0.28 = -1, exactly the prop's height, and the side circles
    /// reach down to -0.32, below the trunk's top.
    /// </summary>
    private static void Canopy(SKCanvas canvas, Frame f, SKColor c, float outline)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(f.P(0, -0.72f).X, f.P(0, -0.72f).Y, f.L(0.28f), SKPathDirection.Clockwise);
        b.AddCircle(f.P(-0.2f, -0.52f).X, f.P(0, -0.52f).Y, f.L(0.2f), SKPathDirection.Clockwise);
        b.AddCircle(f.P(0.2f, -0.52f).X, f.P(0, -0.52f).Y, f.L(0.2f), SKPathDirection.Clockwise);
        using var union = b.Detach();
        using var simple = union.Simplify() ?? union;
        Ink.Blob(canvas, simple, c, outline);
        Ink.Shine(canvas, simple.Bounds, 0.25f);
    }
}

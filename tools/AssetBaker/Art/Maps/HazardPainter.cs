/*
 * Paints a skin's four hazards as vector shapes, one method per sprite, with no state kept between
 * calls. Each method sets up a Frame whose origin is near the middle of the sprite and whose unit
 * is 70 or 140 px, then works in fractions of that unit, with negative y pointing up. Parts are
 * painted back to front, so the order of statements decides what covers what. Colours come mainly
 * from the theme, and skins that glow get a halo or accent-coloured eyes.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>The hazards of one skin: triangles, spikes, the spider and the hawk.</summary>
internal static class HazardPainter
{
    /// <summary>A triangle of one cell (70 px); pointing down when it hangs from above.</summary>
    public static void Triangle(SKCanvas canvas, MapTheme t, bool pointDown)
    {
        var f = new Frame(35, 35, 70);
        // The base mirrors the tip, so one sign flips the whole shape: pointing down, the tip is
        // at 35 + 0.46 * 70 = 67.2 px and the base at 2.8 px.
        float tipY = pointDown ? 0.46f : -0.46f, baseY = -tipY;
        using var tri = f.Poly(0.07f, (-0.46f, baseY), (0.46f, baseY), (0, tipY));
        if (t.Glows) Ink.Glow(canvas, tri, Shade.Alpha(t.Accent, 0.6f), 4);
        Ink.Gradient(canvas, tri, Shade.Lighten(t.Hazard, 0.25f), Shade.Darken(t.Hazard, 0.1f));
        Ink.Clipped(canvas, tri, () =>
        {
            // Shades the right half only. Its corner at 0.6 lies outside the triangle, so the clip
            // gives the shade its slanted edge.
            using var dark = f.Poly(0, (0, baseY), (0.6f, baseY), (0, tipY));
            Ink.Fill(canvas, dark, Shade.Alpha(Shade.Darken(t.Hazard, 0.3f), 0.45f));
            if (t.Scenery == Scenery.Candy)
                foreach (float y in new[] { -0.25f, 0.05f, 0.35f })
                    f.Line(canvas, -0.5f, y + 0.1f, 0.5f, y - 0.1f, Shade.Alpha(SKColors.White, 0.85f), 0.08f);
        });
        // Stroked after the clipped shading, which would otherwise paint over the inner half of
        // the outline.
        Ink.Stroke(canvas, tri, Shade.Outline(t.Hazard), f.L(0.05f));
        float shineY = pointDown ? -0.22f : 0.2f;
        f.Line(canvas, -0.2f, shineY, -0.08f, pointDown ? 0.1f : -0.12f, Shade.Alpha(SKColors.White, 0.55f), 0.05f);
    }

    /// <summary>The spike trap that rises from the ground: three spear tips on a post (70 × 140 px).</summary>
    public static void Spikes(SKCanvas canvas, MapTheme t)
    {
        // The unit is 70 px but the sprite is 140 px tall, so y runs from -1 at the top to 1 at
        // the bottom.
        var f = new Frame(35, 70, 70);
        using var post = f.RoundRect(-0.44f, -0.3f, 0.88f, 1.25f, 0.12f);
        Ink.Blob(canvas, post, Shade.Mix(t.Stone, t.Hazard, 0.4f), f.L(0.05f));
        foreach (float y in new[] { 0.15f, 0.55f })
            f.Line(canvas, -0.36f, y, 0.36f, y, Shade.Alpha(Shade.Darken(t.Stone, 0.35f), 0.6f), 0.04f);
        foreach (float x in new[] { -0.29f, 0f, 0.29f })
        {
            // The middle tip ends 2.8 px below the sprite's top and the side tips at 14 px. The
            // exact comparison with 0 works because x comes straight from the literals above.
            float top = x == 0 ? -0.96f : -0.8f;
            // Spike bases sit at -0.28, just below the post's top at -0.3, so no gap shows between
            // them.
            using var spike = f.Poly(0.03f, (x - 0.14f, -0.28f), (x, top), (x + 0.14f, -0.28f));
            if (t.Glows) Ink.Glow(canvas, spike, Shade.Alpha(t.Accent, 0.6f), 3);
            Ink.Gradient(canvas, spike, Shade.Lighten(t.Hazard, 0.35f), Shade.Darken(t.Hazard, 0.05f));
            Ink.Stroke(canvas, spike, Shade.Outline(t.Hazard), f.L(0.045f));
            f.Line(canvas, x - 0.04f, -0.4f, x - 0.01f, top + 0.15f, Shade.Alpha(SKColors.White, 0.6f), 0.035f);
        }
    }

    /// <summary>The spider, a friendly-looking menace with big eyes (70 px).</summary>
    public static void Spider(SKCanvas canvas, MapTheme t)
    {
        var f = new Frame(35, 38, 70);
        SKColor c = t.Critter, outline = Shade.Outline(Shade.Lighten(c, 0.2f));
        foreach (float side in new[] { -1f, 1f })
            for (int i = 0; i < 4; i++)
            {
                // Each pair of legs starts 0.1 lower than the one before. The curve's control
                // point lies above both ends, which bends the leg like a knee.
                float y = -0.12f + i * 0.1f;
                using var b = new SKPathBuilder();
                b.MoveTo(f.P(side * 0.12f, y));
                b.QuadTo(f.P(side * 0.36f, y - 0.2f), f.P(side * (0.44f - i * 0.015f), y + 0.16f));
                using var leg = b.Detach();
                // The wide dark stroke goes first and the narrower light one on top, leaving about
                // 1.4 px of outline on either side.
                Ink.Stroke(canvas, leg, outline, f.L(0.085f));
                Ink.Stroke(canvas, leg, Shade.Lighten(c, 0.12f), f.L(0.045f));
            }
        // Painted after the legs so that it hides where they start.
        using var body = f.Ellipse(0, 0, 0.27f, 0.26f);
        Ink.Blob(canvas, body, c, f.L(0.045f));
        Ink.Shine(canvas, body.Bounds, 0.35f);
        foreach (float side in new[] { -1f, 1f })
        {
            using var eye = f.Ellipse(side * 0.1f, -0.03f, 0.085f, 0.1f);
            Ink.Fill(canvas, eye, SKColors.White);
            // The pupil sits at 0.09 and its highlight at 0.07, both nearer the middle than the
            // eye's 0.1, so the eyes look slightly inward.
            using var pupil = f.Circle(side * 0.09f, 0f, 0.05f);
            Ink.Fill(canvas, pupil, t.Glows ? t.Accent : Shade.Hex(0x2C2140));
            using var shine = f.Circle(side * 0.07f, -0.03f, 0.018f);
            Ink.Fill(canvas, shine, SKColors.White);
        }
        foreach (float side in new[] { -1f, 1f })
            f.Line(canvas, side * 0.05f, 0.14f, side * 0.04f, 0.2f, SKColors.White, 0.035f);
        // The thread starts 4 px above the sprite, so it reaches the top edge, and ends at -0.24,
        // just inside the body's top at -0.26.
        using var thread = f.RoundRect(-0.012f, -0.6f, 0.024f, 0.36f, 0.01f);
        Ink.Fill(canvas, thread, Shade.Alpha(SKColors.White, 0.8f));
    }

    /// <summary>The hawk, flying to the left with its wings raised (140 × 100 px).</summary>
    public static void Hawk(SKCanvas canvas, MapTheme t)
    {
        var f = new Frame(70, 52, 140);
        SKColor body = t.Bird, wing = Shade.Darken(t.Bird, 0.15f), belly = t.BirdBelly;
        // The far wing goes first, in a darker tone, so that the torso covers its root.
        using var far = f.Poly(0.05f, (0.02f, -0.05f), (0.18f, -0.34f), (0.36f, -0.3f), (0.16f, 0.02f));
        Ink.Blob(canvas, far, Shade.Darken(wing, 0.15f), f.L(0.02f));
        using var tail = f.Poly(0.03f, (0.18f, -0.02f), (0.46f, -0.1f), (0.47f, 0.08f), (0.2f, 0.07f));
        Ink.Blob(canvas, tail, wing, f.L(0.02f));
        using var torso = f.Ellipse(0.02f, 0.02f, 0.24f, 0.13f);
        Ink.Blob(canvas, torso, body, f.L(0.022f));
        Ink.Clipped(canvas, torso, () =>
        {
            // The belly ellipse reaches below the torso, and the clip trims it to the torso's
            // curve.
            using var chest = f.Ellipse(-0.04f, 0.1f, 0.2f, 0.09f);
            Ink.Fill(canvas, chest, belly);
        });
        using var head = f.Circle(-0.22f, -0.06f, 0.11f);
        Ink.Blob(canvas, head, body, f.L(0.022f));
        using var beak = f.Poly(0.01f, (-0.3f, -0.08f), (-0.42f, -0.02f), (-0.3f, 0.0f));
        Ink.Blob(canvas, beak, Shade.Hex(0xFFC23D), f.L(0.016f));
        using var eyeWhite = f.Circle(-0.25f, -0.09f, 0.04f);
        Ink.Fill(canvas, eyeWhite, SKColors.White);
        using var eye = f.Circle(-0.26f, -0.09f, 0.024f);
        Ink.Fill(canvas, eye, t.Glows ? t.Accent : Shade.Hex(0x2C2140));
        f.Line(canvas, -0.3f, -0.15f, -0.2f, -0.12f, Shade.Outline(body), 0.02f);
        // The near wing comes after torso and head so that it lies over the body.
        using var near = f.Poly(0.05f, (-0.1f, -0.02f), (-0.02f, -0.36f), (0.14f, -0.42f), (0.3f, -0.36f), (0.12f, 0.02f));
        Ink.Blob(canvas, near, wing, f.L(0.022f));
        Ink.Clipped(canvas, near, () =>
        {
            foreach (float x in new[] { 0.04f, 0.12f, 0.2f })
                f.Line(canvas, x, -0.42f, x - 0.06f, -0.2f, Shade.Alpha(Shade.Lighten(wing, 0.3f), 0.7f), 0.018f);
        });
        // The feet start at 0.14, just inside the torso's lower edge at 0.15, so they stay
        // attached.
        foreach (float x in new[] { -0.02f, 0.06f })
            f.Line(canvas, x, 0.14f, x - 0.02f, 0.22f, Shade.Hex(0xFFB43C), 0.022f);
    }
}

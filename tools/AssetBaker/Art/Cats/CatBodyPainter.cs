/*
 * Paints a cat's torso, legs and tail from a CatLook, each part by its own call and in its own
 * Frame. Coordinates are fractions of the part's length, with x to the right and y downwards; f.P
 * turns them into canvas points and f.L into canvas lengths. The methods share no state, so the
 * caller decides the order in which the parts overlap. Within a part the order is fixed: base
 * colour, then markings, then, on the torso and legs, the outline over both.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>The cat's torso, legs and tail, seen from the side with the cat facing right.</summary>
internal static class CatBodyPainter
{
    /// <summary>The torso in a frame centred on it whose size is its length.</summary>
    public static void Torso(SKCanvas canvas, CatLook look, Frame f)
    {
        // Spans -0.5 to 0.5 across and -0.31 to 0.31 down; the markings below are placed against
        // these edges.
        using var body = f.RoundRect(-0.5f, -0.31f, 1f, 0.62f, 0.3f);
        Ink.Gradient(canvas, body, Shade.Lighten(look.Fur, 0.16f), Shade.Darken(look.Fur, 0.08f));
        // Several markings reach past the body on purpose, and the clip trims them to its edge.
        // The belly, for instance, runs from 0.12 down to 0.56 but is cut at 0.31.
        Ink.Clipped(canvas, body, () =>
        {
            using var belly = f.Ellipse(0.08f, 0.34f, 0.42f, 0.22f);
            Ink.Fill(canvas, belly, look.Belly);
            // A pattern without a case here gets the belly patch and nothing more.
            switch (look.Pattern)
            {
                case CoatPattern.Tabby:
                    // Stripes start above the back, at -0.34 against -0.31, so the clip leaves no
                    // gap at the top. They lean 0.04 towards the tail on the way down.
                    foreach (float x in new[] { -0.3f, -0.12f, 0.06f, 0.24f })
                        f.Line(canvas, x, -0.34f, x - 0.04f, -0.08f, look.Marking, 0.08f);
                    break;
                case CoatPattern.Patches:
                    using (var a = f.Ellipse(-0.22f, -0.2f, 0.24f, 0.18f)) Ink.Fill(canvas, a, look.Marking);
                    using (var b = f.Ellipse(0.26f, -0.26f, 0.16f, 0.12f)) Ink.Fill(canvas, b, look.SecondMarking);
                    break;
                case CoatPattern.Points:
                    // Centred just behind the rear edge, so the colour is strongest at the rump
                    // and has faded out by x = -0.55 + 0.3 = -0.25.
                    using (var back = f.Ellipse(-0.55f, 0, 0.3f, 0.4f))
                        Ink.Radial(canvas, back, f.P(-0.55f, 0), f.L(0.3f), Shade.Alpha(look.Marking, 0.55f), Shade.Alpha(look.Marking, 0));
                    break;
                case CoatPattern.Tuxedo:
                    using (var chest = f.Ellipse(0.38f, 0.12f, 0.24f, 0.3f)) Ink.Fill(canvas, chest, look.Belly);
                    break;
                case CoatPattern.Spots:
                    foreach (var (x, y, r) in new[] { (-0.28f, -0.12f, 0.07f), (-0.05f, -0.2f, 0.06f), (0.2f, -0.1f, 0.07f), (-0.38f, 0.08f, 0.05f) })
                        using (var s = f.Circle(x, y, r)) Ink.Fill(canvas, s, look.Marking);
                    break;
                case CoatPattern.Stars:
                    foreach (var (x, y, r) in new[] { (-0.28f, -0.1f, 0.08f), (0.02f, -0.18f, 0.06f), (0.26f, -0.06f, 0.07f) })
                        using (var s = f.Star(x, y, r)) Ink.Fill(canvas, s, look.Marking);
                    break;
            }
        });
        // Stroked after the clip ends, so the outline keeps its full width and covers the cut
        // edges of the markings.
        Ink.Stroke(canvas, body, Shade.Outline(look.Fur), f.L(0.045f));
        Ink.Shine(canvas, body.Bounds, 0.3f);
    }

    /// <summary>A leg in a frame whose origin is the hip and whose size is the leg's length.</summary>
    public static void Leg(SKCanvas canvas, CatLook look, Frame f, bool far)
    {
        // The fur colour is settled first because the shading, the outline and, for most patterns,
        // the paw derive from it. Tuxedo and Patches take the belly colour for the paw, which
        // therefore stays undarkened on a far leg.
        SKColor fur = look.Pattern == CoatPattern.Points ? Shade.Mix(look.Fur, look.Marking, 0.7f) : look.Fur;
        if (far) fur = Shade.Darken(fur, 0.14f);
        SKColor paw = look.Pattern is CoatPattern.Tuxedo or CoatPattern.Patches ? look.Belly : Shade.Lighten(fur, 0.2f);
        // Begins 0.12 above the hip, so the leg's round top can overlap the torso, and ends at
        // 0.88. The toe patch would reach 0.94 and is clipped to the leg.
        using var leg = f.RoundRect(-0.22f, -0.12f, 0.44f, 1.0f, 0.22f);
        Ink.Gradient(canvas, leg, Shade.Lighten(fur, 0.1f), Shade.Darken(fur, 0.05f));
        Ink.Clipped(canvas, leg, () =>
        {
            using var toe = f.Ellipse(0, 0.8f, 0.3f, 0.14f);
            Ink.Fill(canvas, toe, paw);
        });
        Ink.Stroke(canvas, leg, Shade.Outline(fur), f.L(0.09f));
    }

    /// <summary>The tail in a frame whose origin is its root and whose size is its length; it curls up to the left.</summary>
    public static void Tail(SKCanvas canvas, CatLook look, Frame f)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(0, 0));
        b.CubicTo(f.P(-0.45f, 0.05f), f.P(-0.8f, -0.15f), f.P(-0.78f, -0.7f));
        using var tail = b.Detach();
        // The tail is one open curve stroked twice. The wider stroke stays visible as a rim of
        // (0.3 - 0.21) / 2 = 0.045 on each side of the fur.
        Ink.Stroke(canvas, tail, Shade.Outline(look.Fur), f.L(0.3f));
        Ink.Stroke(canvas, tail, look.Fur, f.L(0.21f));
        // Null means the tail has no coloured tip. The first arm covers two patterns and then
        // picks the colour between them.
        SKColor? tip = look.Pattern switch
        {
            CoatPattern.Points or CoatPattern.Patches => look.Pattern == CoatPattern.Points ? look.Marking : look.SecondMarking,
            CoatPattern.Tuxedo => look.Belly,
            _ => null,
        };
        // False keeps the curve open, so the length leaves out a closing line from the tip back to
        // the root.
        using var measure = new SKPathMeasure(tail, false, 1);
        float length = measure.Length;
        if (tip is { } tipColour)
        {
            using var end = new SKPathBuilder();
            // Cuts out the last 32% of the curve. Stroking it at the fur's width recolours the tip
            // and leaves the rim untouched.
            measure.GetSegment(length * 0.68f, length, end, true);
            using var endPath = end.Detach();
            Ink.Stroke(canvas, endPath, tipColour, f.L(0.21f));
        }
        if (look.Pattern is CoatPattern.Tabby or CoatPattern.Spots or CoatPattern.Stars)
        {
            foreach (float at in new[] { 0.35f, 0.6f, 0.85f })
            {
                measure.GetPositionAndTangent(length * at, out var pos, out var tan);
                // Turns the unit tangent by 90 degrees to lay a ring across the tail. Where the
                // tail points straight up, the tangent (0, -1) gives (0.09, 0), a level ring. It
                // is 0.18 long in total, so it stays within the fur's 0.21.
                float nx = -tan.Y * f.L(0.09f), ny = tan.X * f.L(0.09f);
                Ink.Line(canvas, pos.X - nx, pos.Y - ny, pos.X + nx, pos.Y + ny, look.Marking, f.L(0.08f));
            }
        }
    }
}

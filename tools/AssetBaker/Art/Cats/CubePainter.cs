/*
 * Paints a skin's cube and the pieces it bursts into, using fractions of the Frame for nearly all
 * measures. Body builds the cube from back to front: gradient, then pattern, accessory band and
 * bottom shade inside a clip, then bevel, emblem, outline and shine. The private Pattern method is
 * called only inside that clip, and its shapes depend on it for trimming. Piece stands apart and
 * picks one fragment by number.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>The cube the cat stands on, dressed in the skin's colours, and the pieces it bursts into.</summary>
internal static class CubePainter
{
    /// <summary>The cube in a frame centred on it whose size is the sprite's width.</summary>
    public static void Body(SKCanvas canvas, CatLook look, Frame f)
    {
        SKColor c = look.Cube;
        // The cube ends at 0.46 from the centre. Its outline adds half of 0.045 outside that,
        // reaching 0.4825, so it still fits within the sprite's half-width of 0.5.
        using var cube = f.RoundRect(-0.46f, -0.46f, 0.92f, 0.92f, 0.17f);
        Ink.Gradient(canvas, cube, Shade.Lighten(c, 0.22f), Shade.Darken(c, 0.12f));
        Ink.Clipped(canvas, cube, () =>
        {
            Pattern(canvas, look, f);
            if (look.Accessory != Accessory.None)
            {
                // The band is wider than the cube so that its rounded ends fall outside the clip
                // and it seems to wrap around.
                using var band = f.RoundRect(-0.6f, 0.22f, 1.2f, 0.12f, 0.02f);
                Ink.Fill(canvas, band, look.AccessoryColor);
                f.Line(canvas, -0.6f, 0.225f, 0.6f, 0.225f, Shade.Alpha(SKColors.White, 0.35f), 0.02f);
            }
            // Starts at 0.34, exactly where the band ends (0.22 + 0.12), so the shade does not
            // darken the band.
            using var bottom = f.RoundRect(-0.6f, 0.34f, 1.2f, 0.3f, 0);
            Ink.Fill(canvas, bottom, Shade.Alpha(Shade.Darken(c, 0.35f), 0.35f));
        });
        using var bevel = f.RoundRect(-0.38f, -0.38f, 0.76f, 0.76f, 0.11f);
        Ink.Stroke(canvas, bevel, Shade.Alpha(SKColors.White, 0.28f), f.L(0.03f));
        SKColor emblem = Shade.Alpha(Shade.Lighten(c, 0.55f), 0.9f);
        // Frame.Star takes fractions, but Shapes.Paw takes canvas units, hence the conversion
        // through f.X, f.Y and f.L. Both emblems are raised by 0.02.
        using (var paw = look.Pattern == CoatPattern.Stars ? f.Star(0, -0.02f, 0.2f) : Shapes.Paw(f.X, f.Y - f.L(0.02f), f.L(0.36f)))
            Ink.Fill(canvas, paw, emblem);
        // Comes after the clipped layers so that the outline covers their cut edges.
        Ink.Stroke(canvas, cube, Shade.Outline(c), f.L(0.045f));
        using var shine = f.RoundRect(-0.34f, -0.4f, 0.42f, 0.07f, 0.035f);
        Ink.Fill(canvas, shine, Shade.Alpha(SKColors.White, 0.55f));
    }

    /// <summary>The burst pieces: a corner of the cube, a chip of its pattern and a little paw.</summary>
    public static void Piece(SKCanvas canvas, CatLook look, Frame f, int kind)
    {
        SKColor c = look.Cube;
        switch (kind)
        {
            case 1:
                using (var chunk = f.Poly(0.08f, (-0.42f, -0.4f), (0.4f, -0.34f), (0.3f, 0.1f), (-0.05f, 0.42f), (-0.4f, 0.3f)))
                {
                    Ink.Blob(canvas, chunk, c, f.L(0.1f));
                    Ink.Shine(canvas, chunk.Bounds, 0.5f);
                }
                break;
            case 2:
                using (var chip = f.Poly(0.08f, (-0.4f, -0.2f), (0.1f, -0.42f), (0.42f, 0.05f), (0.05f, 0.42f)))
                    Ink.Blob(canvas, chip, look.Pattern == CoatPattern.Plain ? Shade.Lighten(c, 0.3f) : look.Marking, f.L(0.1f));
                break;
            // Any kind other than 1 or 2 gives the paw; PlayerAtlases passes 3.
            default:
                using (var paw = Shapes.Paw(f.X, f.Y, f.L(0.85f)))
                    Ink.Blob(canvas, paw, Shade.Lighten(c, 0.45f), f.L(0.08f));
                break;
        }
    }

    private static void Pattern(SKCanvas canvas, CatLook look, Frame f)
    {
        // Shared by Tabby, Spots and Stars; the other cases choose their own colours. Stars keep
        // the pure marking colour, while the rest blend it with the cube's.
        SKColor m = Shade.Alpha(look.Pattern == CoatPattern.Stars ? look.Marking : Shade.Mix(look.Cube, look.Marking, 0.7f), 0.55f);
        switch (look.Pattern)
        {
            case CoatPattern.Tabby:
                foreach (float x in new[] { -0.3f, -0.1f, 0.1f, 0.3f })
                    f.Line(canvas, x, -0.55f, x - 0.06f, -0.28f, m, 0.08f);
                break;
            case CoatPattern.Patches:
                using (var a = f.Ellipse(-0.36f, -0.3f, 0.24f, 0.2f)) Ink.Fill(canvas, a, Shade.Alpha(look.Marking, 0.8f));
                using (var b = f.Ellipse(0.38f, 0.08f, 0.18f, 0.2f)) Ink.Fill(canvas, b, Shade.Alpha(look.SecondMarking, 0.7f));
                break;
            case CoatPattern.Points:
                // The ellipse is centred below the cube, so only its upper part, from 0.25 to
                // 0.46, shows as a darker base.
                using (var corner = f.Ellipse(0, 0.6f, 0.7f, 0.35f)) Ink.Fill(canvas, corner, Shade.Alpha(look.Marking, 0.45f));
                break;
            case CoatPattern.Tuxedo:
                using (var bib = f.Poly(0.05f, (-0.22f, -0.5f), (0.22f, -0.5f), (0, -0.12f))) Ink.Fill(canvas, bib, look.Belly);
                // Must follow the bib, which it lies on.
                using (var tie = f.Poly(0.03f, (-0.12f, -0.44f), (0.12f, -0.44f), (0, -0.3f))) Ink.Fill(canvas, tie, Shade.Hex(0xE8485A));
                break;
            case CoatPattern.Spots:
                foreach (var (x, y, r) in new[] { (-0.32f, -0.28f, 0.07f), (0.3f, -0.3f, 0.06f), (0.34f, 0.12f, 0.07f), (-0.3f, 0.1f, 0.05f) })
                    using (var s = f.Circle(x, y, r)) Ink.Fill(canvas, s, m);
                break;
            case CoatPattern.Stars:
                foreach (var (x, y, r) in new[] { (-0.3f, -0.28f, 0.07f), (0.3f, -0.26f, 0.05f), (0.32f, 0.14f, 0.06f), (-0.32f, 0.14f, 0.045f) })
                    using (var s = f.Star(x, y, r)) Ink.Fill(canvas, s, m);
                break;
        }
    }
}

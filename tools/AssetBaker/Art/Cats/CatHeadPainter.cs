/*
 * Paints a front-facing cat face from the colours and pattern of a CatLook. Positions and lengths
 * are fractions of the Frame, so the same code serves the 40-pixel skeleton head and the 64-pixel
 * portrait. Draw is the entry point and its statement order is the layering: ears, head, clipped
 * coat pattern, outline, blush, eyes and whiskers, then nose and mouth. Pattern relies on Draw's
 * clip to trim markings that run past the head, while Eye sets up its own clip. No state is kept
 * between calls.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>
/// The cat's face, seen from the front, in a frame whose size is the head's width: ears, coat
/// pattern, big shiny eyes, nose, mouth, blush and whiskers.
/// </summary>
internal static class CatHeadPainter
{
    private static readonly SKColor EarPink = Shade.Hex(0xF7A1B5);
    private static readonly SKColor NosePink = Shade.Hex(0xF2728F);
    private static readonly SKColor EyeDark = Shade.Hex(0x2C2140);

    public static void Draw(SKCanvas canvas, CatLook look, Frame f)
    {
        float outline = f.L(0.05f);
        // Only Points cats get ears in the marking colour; the other patterns keep fur-coloured
        // ears.
        SKColor earColour = look.Pattern == CoatPattern.Points ? look.Marking : look.Fur;
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying x by side mirrors the ear. Both base corners lie inside the head ellipse
            // drawn later, which hides them, while the tip at y = -0.6 rises above the head's top
            // at -0.39.
            using var ear = f.Poly(0.06f, (side * 0.47f, -0.08f), (side * 0.38f, -0.6f), (side * 0.06f, -0.36f));
            Ink.Blob(canvas, ear, earColour, outline);
            using var inner = f.Poly(0.04f, (side * 0.38f, -0.17f), (side * 0.34f, -0.47f), (side * 0.16f, -0.33f));
            Ink.Fill(canvas, inner, look.Pattern == CoatPattern.Points ? Shade.Mix(look.Marking, EarPink, 0.35f) : EarPink);
        }

        using var head = f.Ellipse(0, 0.02f, 0.5f, 0.41f);
        Ink.Gradient(canvas, head, Shade.Lighten(look.Fur, 0.18f), Shade.Darken(look.Fur, 0.06f));
        Ink.Clipped(canvas, head, () => Pattern(canvas, look, f));
        // Stroked after the pattern so that the outline covers the markings where the clip cuts
        // them.
        Ink.Stroke(canvas, head, Shade.Outline(look.Fur), outline);

        foreach (float side in new[] { -1f, 1f })
        {
            using var blush = f.Ellipse(side * 0.32f, 0.17f, 0.08f, 0.05f);
            Ink.Fill(canvas, blush, Shade.Alpha(Shade.Hex(0xFF7F9E), 0.45f));
            // Eye receives a centre that is already mirrored, and its highlight offsets ignore the
            // side, so both eyes shine from the same direction.
            Eye(canvas, look, f, side * 0.2f, 0.03f);
            SKColor whisker = Shade.Alpha(Shade.Outline(look.Fur), 0.55f);
            // Whiskers start on the cheek and end beyond the head's half-width of 0.5, so they
            // must stay outside the head clip.
            f.Line(canvas, side * 0.36f, 0.12f, side * 0.57f, 0.08f, whisker, 0.018f);
            f.Line(canvas, side * 0.36f, 0.18f, side * 0.56f, 0.21f, whisker, 0.018f);
        }

        using var nose = f.Poly(0.02f, (-0.055f, 0.125f), (0.055f, 0.125f), (0, 0.185f));
        Ink.Fill(canvas, nose, NosePink);
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(-0.09f, 0.205f));
        // Each half of the mouth sags to y = 0.235, midway between its ends at 0.205 and its
        // control point at 0.265, and the halves meet under the nose.
        b.QuadTo(f.P(-0.045f, 0.265f), f.P(0, 0.205f));
        b.QuadTo(f.P(0.045f, 0.265f), f.P(0.09f, 0.205f));
        using var mouth = b.Detach();
        Ink.Stroke(canvas, mouth, Shade.Outline(look.Fur), f.L(0.024f));
    }

    private static void Eye(SKCanvas canvas, CatLook look, Frame f, float x, float y)
    {
        using var eye = f.Ellipse(x, y, 0.085f, 0.105f);
        Ink.Fill(canvas, eye, EyeDark);
        Ink.Clipped(canvas, eye, () =>
        {
            // The iris spans y - 0.01 to y + 0.15, so it tints only the lower part of the eye; the
            // clip cuts what passes the eye's bottom at y + 0.105.
            using var iris = f.Ellipse(x, y + 0.07f, 0.09f, 0.08f);
            Ink.Fill(canvas, iris, Shade.Alpha(look.Eye, 0.9f));
        });
        using var shine = f.Circle(x - 0.028f, y - 0.04f, 0.034f);
        Ink.Fill(canvas, shine, SKColors.White);
        using var spark = f.Circle(x + 0.03f, y + 0.045f, 0.016f);
        Ink.Fill(canvas, spark, Shade.Alpha(SKColors.White, 0.85f));
    }

    private static void Pattern(SKCanvas canvas, CatLook look, Frame f)
    {
        const float w = 0.055f;
        switch (look.Pattern)
        {
            case CoatPattern.Tabby:
                foreach (float x in new[] { -0.12f, 0f, 0.12f })
                    f.Line(canvas, x, -0.4f, x * 0.85f, x == 0 ? -0.2f : -0.25f, look.Marking, w);
                foreach (float side in new[] { -1f, 1f })
                    foreach (float y in new[] { 0.0f, 0.12f })
                        f.Line(canvas, side * 0.52f, y, side * 0.4f, y + 0.02f, look.Marking, w);
                break;
            case CoatPattern.Patches:
                using (var a = f.Ellipse(-0.34f, -0.22f, 0.26f, 0.22f)) Ink.Fill(canvas, a, look.Marking);
                using (var c = f.Ellipse(0.36f, -0.28f, 0.2f, 0.16f)) Ink.Fill(canvas, c, look.SecondMarking);
                break;
            case CoatPattern.Points:
                using (var mask = f.Ellipse(0, 0.14f, 0.36f, 0.3f))
                    Ink.Radial(canvas, mask, f.P(0, 0.14f), f.L(0.36f), Shade.Alpha(look.Marking, 0.8f), Shade.Alpha(look.Marking, 0));
                break;
            case CoatPattern.Tuxedo:
                using (var muzzle = f.Poly(0.12f, (-0.3f, 0.45f), (-0.22f, 0.1f), (0, -0.08f), (0.22f, 0.1f), (0.3f, 0.45f)))
                    Ink.Fill(canvas, muzzle, look.Belly);
                break;
            case CoatPattern.Spots:
                foreach (var (x, y, r) in new[] { (-0.28f, -0.22f, 0.07f), (-0.05f, -0.3f, 0.05f), (0.3f, -0.18f, 0.08f), (0.42f, 0.08f, 0.05f) })
                    using (var spot = f.Circle(x, y, r)) Ink.Fill(canvas, spot, look.Marking);
                break;
            case CoatPattern.Stars:
                foreach (var (x, y, r) in new[] { (-0.3f, -0.2f, 0.07f), (0.05f, -0.3f, 0.05f), (0.34f, -0.14f, 0.06f), (-0.4f, 0.14f, 0.04f) })
                    using (var star = f.Star(x, y, r))
                        Ink.Fill(canvas, star, look.Marking);
                break;
        }
        using var cheeks = f.Ellipse(0, 0.3f, 0.34f, 0.16f);
        // The pale muzzle goes over the markings of the other patterns, and is the only thing
        // Plain gets here. Tuxedo makes it fully transparent because its own shape already uses
        // the belly colour.
        Ink.Fill(canvas, cheeks, Shade.Alpha(look.Belly, look.Pattern == CoatPattern.Tuxedo ? 0f : 0.55f));
    }
}

/*
 * Paints the one accessory a CatLook names, over a head that spans about -0.5 to 0.5 in the given
 * Frame, with y growing downwards. Draw picks the case and builds it from small shapes, back to
 * front, so that later shapes hide the joints of earlier ones. AccessoryColor tints the main part,
 * and details such as gems and pompoms have fixed colours. Arc and Flower supply the curved bands
 * and the blossoms. Tilted accessories rotate the canvas between Save and Restore.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Cats;

/// <summary>The accessory worn on the head, in the head's own frame (centre of the face, size = head width).</summary>
internal static class CatHatPainter
{
    private static readonly SKColor Gold = Shade.Hex(0xFFC93C);

    public static void Draw(SKCanvas canvas, CatLook look, Frame f)
    {
        float outline = f.L(0.045f);
        SKColor c = look.AccessoryColor;
        // There is no default case, so None leaves the canvas as it was.
        switch (look.Accessory)
        {
            case Accessory.Bow:
                canvas.Save();
                // The pivot must be in canvas units, hence f.P. It is the knot's centre, so the
                // bow tilts in place; without the Restore below, later drawing on this canvas
                // would tilt too.
                canvas.RotateDegrees(18, f.P(0.3f, -0.42f).X, f.P(0.3f, -0.42f).Y);
                using (var left = f.Poly(0.05f, (0.3f, -0.42f), (0.1f, -0.56f), (0.1f, -0.28f))) Ink.Blob(canvas, left, c, outline);
                using (var right = f.Poly(0.05f, (0.3f, -0.42f), (0.5f, -0.56f), (0.5f, -0.28f))) Ink.Blob(canvas, right, c, outline);
                // Drawn last to cover the point where the two loops meet.
                using (var knot = f.Circle(0.3f, -0.42f, 0.065f)) Ink.Blob(canvas, knot, Shade.Lighten(c, 0.15f), outline);
                canvas.Restore();
                break;
            case Accessory.Flowers:
                using (var vine = Arc(f, -0.36f, 0.36f, -0.33f, -0.45f)) Ink.Stroke(canvas, vine, Shade.Hex(0x6DBE5A), f.L(0.05f));
                float[] xs = [-0.32f, -0.16f, 0f, 0.16f, 0.32f];
                for (int i = 0; i < xs.Length; i++)
                {
                    // Keeps the flowers on the vine's curve: y is -0.45 at x = 0, about -0.427 at
                    // 0.16 and about -0.358 at 0.32, within 0.01 of the vine at each place.
                    float y = -0.36f - 0.09f * (1 - xs[i] * xs[i] / 0.1f);
                    Flower(canvas, f, xs[i], y, 0.085f, i % 2 == 0 ? c : Shade.Hex(0xFFF4A8));
                }
                break;
            case Accessory.TopHat:
                canvas.Save();
                canvas.RotateDegrees(8, f.P(0, -0.4f).X, f.P(0, -0.4f).Y);
                using (var crown = f.RoundRect(-0.22f, -0.88f, 0.44f, 0.5f, 0.06f)) Ink.Blob(canvas, crown, c, outline);
                using (var band = f.RoundRect(-0.22f, -0.5f, 0.44f, 0.1f, 0.02f)) Ink.Fill(canvas, band, Shade.Hex(0xE8485A));
                // The brim follows the crown and band because it has to hide their lower edges.
                using (var brim = f.Ellipse(0, -0.4f, 0.36f, 0.075f)) Ink.Blob(canvas, brim, Shade.Darken(c, 0.1f), outline);
                canvas.Restore();
                break;
            case Accessory.Beanie:
                using (var b = new SKPathBuilder())
                {
                    b.MoveTo(f.P(-0.48f, -0.14f));
                    // The curve does not reach its control points: its top lies at 0.25 * -0.14 +
                    // 0.75 * -0.72 = -0.575, which is why the pompom, centred at -0.62 with radius
                    // 0.1, overlaps it.
                    b.CubicTo(f.P(-0.5f, -0.72f), f.P(0.5f, -0.72f), f.P(0.48f, -0.14f));
                    b.Close();
                    using var dome = b.Detach();
                    Ink.Blob(canvas, dome, c, outline);
                    Ink.Clipped(canvas, dome, () =>
                    {
                        // The ribs spread by 15% towards the bottom. They end at -0.1, below the
                        // dome's edge at -0.14, and the clip trims them there.
                        foreach (float x in new[] { -0.3f, -0.15f, 0f, 0.15f, 0.3f })
                            f.Line(canvas, x, -0.7f, x * 1.15f, -0.1f, Shade.Alpha(Shade.Darken(c, 0.25f), 0.5f), 0.025f);
                    });
                }
                // Covers -0.26 to -0.1 and so hides the dome's straight lower edge and the rib
                // ends.
                using (var fold = f.RoundRect(-0.52f, -0.26f, 1.04f, 0.16f, 0.07f)) Ink.Blob(canvas, fold, Shade.Lighten(c, 0.25f), outline);
                using (var pom = f.Circle(0, -0.62f, 0.1f)) Ink.Blob(canvas, pom, Shade.Hex(0xFFFFFF), outline);
                break;
            case Accessory.Headphones:
                // The same arc is stroked wide in the outline colour and then narrower in the main
                // one, which leaves a rim of (0.12 - 0.07) / 2 = 0.025 on each side. The cups come
                // afterwards and cover its ends.
                using (var band = Arc(f, -0.5f, 0.5f, -0.05f, -0.62f)) Ink.Stroke(canvas, band, Shade.Outline(c), f.L(0.12f));
                using (var band2 = Arc(f, -0.5f, 0.5f, -0.05f, -0.62f)) Ink.Stroke(canvas, band2, c, f.L(0.07f));
                foreach (float side in new[] { -1f, 1f })
                    using (var cup = f.RoundRect(side * 0.52f - 0.09f, -0.15f, 0.18f, 0.3f, 0.08f)) Ink.Blob(canvas, cup, c, outline);
                break;
            case Accessory.WizardHat:
                using (var cone = f.Poly(0.04f, (-0.3f, -0.34f), (0.16f, -0.98f), (0.3f, -0.34f))) Ink.Blob(canvas, cone, c, outline);
                using (var s1 = f.Star(-0.02f, -0.56f, 0.07f)) Ink.Fill(canvas, s1, Gold);
                using (var s2 = f.Star(0.13f, -0.76f, 0.045f)) Ink.Fill(canvas, s2, Gold);
                using (var brim = f.Ellipse(0, -0.34f, 0.44f, 0.08f)) Ink.Blob(canvas, brim, Shade.Darken(c, 0.1f), outline);
                break;
            case Accessory.PartyHat:
                canvas.Save();
                canvas.RotateDegrees(-12, f.P(0, -0.4f).X, f.P(0, -0.4f).Y);
                using (var cone = f.Poly(0.03f, (-0.2f, -0.36f), (0f, -0.9f), (0.2f, -0.36f)))
                {
                    // Passes an outline width of 0 because the outline has to follow the stripes,
                    // which would otherwise paint over its inner half.
                    Ink.Blob(canvas, cone, c, 0);
                    Ink.Clipped(canvas, cone, () =>
                    {
                        foreach (float y in new[] { -0.46f, -0.62f, -0.78f })
                            f.Line(canvas, -0.3f, y + 0.06f, 0.3f, y - 0.06f, Shade.Hex(0x4FB3E8), 0.06f);
                    });
                    Ink.Stroke(canvas, cone, Shade.Outline(c), outline);
                }
                // Sits on the cone's tip at -0.9 and is drawn before Restore so that it tilts with
                // the hat.
                using (var pom = f.Circle(0, -0.9f, 0.07f)) Ink.Blob(canvas, pom, Shade.Hex(0xFF6F91), outline);
                canvas.Restore();
                break;
            case Accessory.Crown:
                using (var crown = f.Poly(0.03f, (-0.3f, -0.34f), (-0.34f, -0.7f), (-0.16f, -0.52f), (0, -0.76f), (0.16f, -0.52f), (0.34f, -0.7f), (0.3f, -0.34f)))
                {
                    Ink.Blob(canvas, crown, c, outline);
                    // The shine goes on before the gems, so it does not lighten them.
                    Ink.Shine(canvas, crown.Bounds, 0.5f);
                }
                using (var gem = f.Circle(0, -0.44f, 0.055f)) Ink.Blob(canvas, gem, Shade.Hex(0xE8485A), f.L(0.025f));
                using (var gemL = f.Circle(-0.18f, -0.42f, 0.04f)) Ink.Blob(canvas, gemL, Shade.Hex(0x4FB3E8), f.L(0.025f));
                using (var gemR = f.Circle(0.18f, -0.42f, 0.04f)) Ink.Blob(canvas, gemR, Shade.Hex(0x4FB3E8), f.L(0.025f));
                break;
        }
    }

    private static SKPath Arc(Frame f, float x0, float x1, float y, float peak)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(x0, y));
        // A quadratic curve passes halfway between its ends and its control point, so the control
        // point lies twice as far out. For the headphones, 2 * -0.62 + 0.05 = -1.19, and the
        // middle is (-0.05 - 1.19) / 2 = -0.62, the peak asked for. The caller disposes the
        // returned path.
        float ctrl = 2 * peak - y;
        b.QuadTo(f.P((x0 + x1) / 2, ctrl), f.P(x1, y));
        return b.Detach();
    }

    private static void Flower(SKCanvas canvas, Frame f, float x, float y, float r, SKColor petal)
    {
        for (int i = 0; i < 5; i++)
        {
            // Petals stand 72 degrees apart. Subtracting a quarter turn puts the first one
            // straight up, as y grows downwards.
            double a = i * Trig.Tau / 5 - Math.PI / 2;
            // A petal's centre is 0.55 r out and its radius 0.5 r, so the flower reaches 1.05 r
            // and a gap of 0.05 r stays open in the middle. The heart, drawn last, covers it.
            using var p = f.Circle(x + r * 0.55f * Trig.CosF(a), y + r * 0.55f * Trig.SinF(a), r * 0.5f);
            Ink.Blob(canvas, p, petal, f.L(0.018f), 0.1f);
        }
        using var heart = f.Circle(x, y, r * 0.35f);
        Ink.Fill(canvas, heart, Shade.Hex(0xFFB43C));
    }
}

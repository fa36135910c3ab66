/*
 * Paints the interface's small pictures as layered vector shapes. Most painters take a Frame,
 * which sets the centre and the unit, so one drawing serves different sizes; Banner and Logo take
 * a width and height in pixels instead. Layers go from back to front, usually a glow or base, then
 * the body, then details and a shine. Perfect and Fever differ just in the word and colours they
 * hand to Banner.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Ui;

/// <summary>Coins, keys, stars, medals, chests and the other little pictures of the interface.</summary>
internal static class BadgePainter
{
    public static void Coin(SKCanvas c, Frame f)
    {
        // The rim sits 0.04 lower than the face and is 0.02 larger. It shows 0.06 below the face
        // and nothing above it, which gives the coin its thickness.
        using var rim = f.Circle(0, 0.02f, 0.44f);
        Ink.Fill(c, rim, Shade.Darken(UiPalette.Gold, 0.25f));
        using var face = f.Circle(0, -0.02f, 0.42f);
        Ink.Blob(c, face, UiPalette.Gold, f.L(0.05f));
        using var inner = f.Circle(0, -0.02f, 0.3f);
        Ink.Stroke(c, inner, Shade.Alpha(Shade.Darken(UiPalette.Gold, 0.2f), 0.7f), f.L(0.04f));
        using var paw = Shapes.Paw(f.X, f.Y - f.L(0.02f), f.L(0.34f));
        Ink.Fill(c, paw, Shade.Darken(UiPalette.Gold, 0.18f));
        Ink.Shine(c, face.Bounds, 0.6f);
    }

    /// <summary>A key: gold when held, a pale slot when empty.</summary>
    public static void Key(SKCanvas c, Frame f, bool held)
    {
        SKColor colour = held ? UiPalette.Gold : Shade.Hex(0xC9C3D6);
        c.Save();
        c.RotateDegrees(-35, f.X, f.Y);
        using var key = new SKPath();
        using var bow = f.Circle(-0.2f, 0, 0.2f);
        using var hole = f.Circle(-0.2f, 0, 0.08f);
        using var shaft = f.RoundRect(-0.04f, -0.06f, 0.46f, 0.12f, 0.04f);
        using var bit1 = f.RoundRect(0.22f, 0.02f, 0.08f, 0.16f, 0.02f);
        using var bit2 = f.RoundRect(0.34f, 0.02f, 0.08f, 0.12f, 0.02f);
        // The parts overlap and are merged first, so the key gets one outline without inner lines.
        // The hole is cut last. Op returns null when it fails, and the chain then leaves shape
        // null: no key is drawn, but the canvas is still restored.
        using var a = bow.Op(shaft, SKPathOp.Union);
        using var b = a?.Op(bit1, SKPathOp.Union);
        using var d = b?.Op(bit2, SKPathOp.Union);
        using var shape = d?.Op(hole, SKPathOp.Difference);
        if (shape is not null)
        {
            if (held) Ink.Glow(c, shape, Shade.Alpha(Shade.Hex(0xFFF2A0), 0.7f), f.L(0.06f));
            Ink.Blob(c, shape, colour, f.L(0.045f));
            if (held) Ink.Shine(c, bow.Bounds, 0.6f);
        }
        c.Restore();
    }

    /// <summary>Soft rays around a glow, for spinning behind keys and chests.</summary>
    public static void Rays(SKCanvas c, Frame f, SKColor colour, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // w is half a ray's angle, so rays fill 55% of the circle. With 12 rays the pitch is
            // 30° and each ray is 16.5° wide. A count of 0 skips the loop and leaves the central
            // glow.
            double a = i * Trig.Tau / count, w = Math.PI / count * 0.55;
            using var ray = Shapes.Polygon(f.P(0, 0),
                f.P(0.5f * Trig.CosF(a - w), 0.5f * Trig.SinF(a - w)), f.P(0.5f * Trig.CosF(a + w), 0.5f * Trig.SinF(a + w)));
            Ink.Radial(c, ray, f.P(0, 0), f.L(0.5f), Shade.Alpha(colour, 0.75f), Shade.Alpha(colour, 0));
        }
        using var glow = f.Circle(0, 0, 0.3f);
        Ink.Radial(c, glow, f.P(0, 0), f.L(0.3f), Shade.Alpha(SKColors.White, 0.9f), Shade.Alpha(colour, 0));
    }

    public static void Star(SKCanvas c, Frame f, bool full)
    {
        using var star = f.Star(0, 0.03f, 0.46f);
        if (full)
        {
            Ink.Blob(c, star, UiPalette.Gold, f.L(0.05f));
            Ink.Shine(c, star.Bounds, 0.5f);
        }
        else
        {
            Ink.Fill(c, star, Shade.Hex(0xE4DFEC));
            Ink.Stroke(c, star, Shade.Hex(0xB5ADC4), f.L(0.05f));
        }
    }

    public static void Medal(SKCanvas c, Frame f, SKColor metal, string number, Lettering text)
    {
        // The ribbons end between y = -0.06 and 0, inside the disc, whose top is at -0.16. Drawing
        // the disc afterwards hides those ends.
        foreach (var (x, col) in new[] { (-0.14f, UiPalette.Red), (0.14f, UiPalette.Blue) })
            using (var ribbon = f.Poly(0.02f, (x - 0.12f, -0.5f), (x + 0.12f, -0.5f), (x + 0.08f, 0f), (x - 0.04f, -0.06f)))
                Ink.Blob(c, ribbon, col, f.L(0.03f));
        using var disc = f.Circle(0, 0.16f, 0.32f);
        Ink.Blob(c, disc, metal, f.L(0.045f));
        using var ring = f.Circle(0, 0.16f, 0.23f);
        Ink.Stroke(c, ring, Shade.Alpha(Shade.Darken(metal, 0.2f), 0.7f), f.L(0.03f));
        // The y passed is the baseline. It lies 0.12 below the disc's centre at 0.16, about a
        // third of the text size, so the digits look centred.
        text.Centred(c, number, f.X, f.Y + f.L(0.28f), f.L(0.34f), SKColors.White, Shade.Outline(metal), f.L(0.06f));
        Ink.Shine(c, disc.Bounds, 0.55f);
    }

    /// <summary>A treasure chest, closed or open (with its treasure glowing); the top prize's chest is golden.</summary>
    public static void Chest(SKCanvas c, Frame f, bool open, bool golden)
    {
        SKColor wood = golden ? Shade.Hex(0xE89A3A) : UiPalette.Wood, band = golden ? UiPalette.Gold : Shade.Hex(0xA8A4B8);
        // The two states differ in what stands above y = -0.04. The box, straps and lock plate are
        // shared and drawn afterwards, over the lower part of the lid or the opening.
        if (open)
        {
            using var lid = f.RoundRect(-0.42f, -0.44f, 0.84f, 0.22f, 0.08f);
            Ink.Blob(c, lid, Shade.Darken(wood, 0.15f), f.L(0.03f));
            using var inside = f.RoundRect(-0.38f, -0.2f, 0.76f, 0.16f, 0.04f);
            Ink.Fill(c, inside, Shade.Hex(0x5A2E2A));
            // The glow goes over the dark inside but under the coins, so the coins keep their full
            // colour.
            using var glow = f.Ellipse(0, -0.16f, 0.4f, 0.2f);
            Ink.Glow(c, glow, Shade.Alpha(Shade.Hex(0xFFE98A), 0.9f), f.L(0.06f));
            foreach (var (x, y) in new[] { (-0.18f, -0.18f), (0.05f, -0.22f), (0.2f, -0.16f), (-0.05f, -0.14f) })
                using (var coin = f.Circle(x, y, 0.07f)) Ink.Blob(c, coin, UiPalette.Gold, f.L(0.02f));
        }
        else
        {
            using var lid = new SKPathBuilder();
            // The builder works in pixels, so f.P converts the corners. The lid ends at -0.02 and
            // the box starts at -0.04, and this overlap keeps a gap from showing between them.
            lid.AddRoundRect(new SKRect(f.P(-0.42f, -0.34f).X, f.P(0, -0.34f).Y, f.P(0.42f, 0).X, f.P(0, -0.02f).Y), f.L(0.14f), f.L(0.14f), SKPathDirection.Clockwise);
            using var lidPath = lid.Detach();
            Ink.Blob(c, lidPath, wood, f.L(0.03f));
            using var lidBand = f.RoundRect(-0.42f, -0.1f, 0.84f, 0.07f, 0.02f);
            Ink.Fill(c, lidBand, band);
        }
        using var box = f.RoundRect(-0.42f, -0.04f, 0.84f, 0.42f, 0.06f);
        Ink.Blob(c, box, wood, f.L(0.03f));
        foreach (float x in new[] { -0.26f, 0.22f })
            using (var strap = f.RoundRect(x, -0.04f, 0.06f, 0.42f, 0.01f)) Ink.Fill(c, strap, band);
        using var plate = f.RoundRect(-0.08f, -0.06f, 0.16f, 0.16f, 0.04f);
        Ink.Blob(c, plate, band, f.L(0.02f));
        using var lockHole = f.Circle(0, 0.02f, 0.025f);
        Ink.Fill(c, lockHole, Shade.Hex(0x3A2440));
        Ink.Shine(c, box.Bounds, 0.3f);
    }

    public static void Warning(SKCanvas c, Frame f, Lettering text)
    {
        using var tri = f.Poly(0.1f, (-0.46f, 0.4f), (0, -0.42f), (0.46f, 0.4f));
        Ink.Glow(c, tri, Shade.Alpha(UiPalette.Red, 0.5f), f.L(0.05f));
        Ink.Blob(c, tri, UiPalette.Red, f.L(0.05f));
        text.Centred(c, "!", f.X, f.Y + f.L(0.32f), f.L(0.62f), SKColors.White, Shade.Outline(UiPalette.Red), f.L(0.04f));
    }

    /// <summary>
    /// The "PERFECT!" badge shown over the cat: heavy lettering filling the badge, a thick dark outline and a white
    /// rim that read over any scenery, on a burst of rays, with sparks at its ends.
    /// </summary>
    public static void Perfect(SKCanvas c, int w, int h, Lettering text) =>
        Banner(c, w, h, text, "PERFECT!", Shade.Hex(0xFFE14D), Shade.Hex(0xFF9F1C), Shade.Hex(0x5A1E3A), Shade.Hex(0xFFF2A0));

    /// <summary>The "FEVER" banner of the run: the same build as the perfect badge, in hot pinks and oranges.</summary>
    public static void Fever(SKCanvas c, int w, int h, Lettering text) =>
        Banner(c, w, h, text, "FEVER!", Shade.Hex(0xFFF06A), Shade.Hex(0xFF4F6A), Shade.Hex(0x4A1030), Shade.Hex(0xFFB0C0));

    /// <summary>
    /// Draws the word in stacked passes, from a lowered dark copy to the gradient face. The passes
    /// must share size and position, or the rims would sit unevenly around the letters.
    /// </summary>
    private static void Banner(SKCanvas c, int w, int h, Lettering text, string word, SKColor top, SKColor bottom, SKColor outline, SKColor spark)
    {
        // The unit is the height, so the sparks keep their distance from the centre whatever the
        // width. The outermost reach 1.45 units, so the banner must be at least 2.9 times as wide
        // as high to show them whole.
        var f = new Frame(w / 2f, h / 2f, h);
        using (var rays = Shapes.RoundPolygon(6, Shapes.StarPoints(w / 2f, h / 2f, h * 0.5f, h * 0.3f, 14)))
            Ink.Radial(c, rays, new SKPoint(w / 2f, h / 2f), h * 0.5f, Shade.Alpha(spark, 0.75f), Shade.Alpha(spark, 0));
        foreach (var (x, y, r) in new[] { (-1.32f, -0.26f, 0.13f), (1.34f, -0.2f, 0.11f), (1.2f, 0.3f, 0.08f), (-1.18f, 0.3f, 0.09f) })
            using (var star = f.Star(x, y, r, 4)) Ink.Fill(c, star, SKColors.White);

        float outlineWidth = h * 0.16f;
        float size = h * 0.62f;
        float room = w - outlineWidth - h * 0.1f;
        // Shrinks the word in proportion when it's wider than the room, and Min stops a short word
        // from growing. With w = 300 and h = 100 the room is 274; a word measuring 310 at size 62
        // drops to 54.8.
        size = Math.Min(size, size * room / text.Width(word, size));
        // Uses the final size, so a shrunken word stays centred: a baseline 0.36 of the size below
        // the middle suits capitals 0.72 high.
        float baseline = h / 2f + size * 0.36f;
        // This copy, 0.05 of the height lower, shows as a thicker dark edge under the letters.
        text.Centred(c, word, w / 2f, baseline + h * 0.05f, size, outline, outline, outlineWidth);
        text.Centred(c, word, w / 2f, baseline, size, outline, outline, outlineWidth);
        // The white outline is less than half as wide as the dark one, so a dark band remains
        // outside it.
        text.Centred(c, word, w / 2f, baseline, size, SKColors.White, SKColors.White, h * 0.07f);
        using var font = text.Font(size);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.75f), new SKPoint(0, baseline),
                [top, bottom], SKShaderTileMode.Clamp),
        };
        c.DrawText(word, w / 2f, baseline, SKTextAlign.Center, font, fill);
    }

    /// <summary>The game's title with a paw print for the dot of the "a".</summary>
    public static void Logo(SKCanvas c, int w, int h, Lettering text)
    {
        // Three passes on the same spot, each with a narrower outline: dark at 0.12 of the height,
        // white at 0.04, then the plain face. Any other order would bury the thinner ones.
        // Centring at 0.47 of the width leaves room for the paw on the right.
        text.Centred(c, "Pawstack", w * 0.47f, h * 0.72f, h * 0.56f, UiPalette.Orange, UiPalette.Ink, h * 0.12f);
        text.Centred(c, "Pawstack", w * 0.47f, h * 0.72f, h * 0.56f, UiPalette.Orange, SKColors.White, h * 0.04f);
        text.Centred(c, "Pawstack", w * 0.47f, h * 0.72f, h * 0.56f, Shade.Hex(0xFFB347));
        using var paw = Shapes.Paw(w * 0.94f, h * 0.14f, h * 0.24f);
        Ink.Blob(c, paw, UiPalette.Green, h * 0.03f);
    }

    /// <summary>Twelve dots fading round a circle; spun by the loading animation.</summary>
    public static void Spinner(SKCanvas c, Frame f)
    {
        for (int i = 0; i < 12; i++)
        {
            // Subtracting a quarter turn puts the first dot at the top, and y grows downwards, so
            // the dots run clockwise. Radius grows from 0.045 to 0.085 and opacity from 0.25 to 1,
            // which makes the last dot the head of the trail.
            double a = i * Trig.Tau / 12 - Math.PI / 2;
            using var dot = f.Circle(0.36f * Trig.CosF(a), 0.36f * Trig.SinF(a), 0.045f + 0.04f * i / 11f);
            Ink.Fill(c, dot, Shade.Alpha(SKColors.White, 0.25f + 0.75f * i / 11f));
        }
    }

    public static void Ring(SKCanvas c, Frame f, SKColor colour, float width)
    {
        // Leaves room for the wider outline stroke: with width 0.1 the radius is 0.43 and the
        // outline ends at 0.43 + 0.065 = 0.495, just inside the frame's 0.5.
        using var ring = f.Circle(0, 0, 0.5f - width / 2 - 0.02f);
        Ink.Stroke(c, ring, Shade.Outline(colour), f.L(width + 0.03f));
        Ink.Stroke(c, ring, colour, f.L(width));
    }

    /// <summary>The placeholder picture of a player without a profile picture: a cat silhouette on a soft disc.</summary>
    public static void Avatar(SKCanvas c, Frame f)
    {
        using var disc = f.Circle(0, 0, 0.48f);
        Ink.Gradient(c, disc, Shade.Hex(0xCFE8FF), Shade.Hex(0x9CC8F0));
        Ink.Clipped(c, disc, () =>
        {
            // The ellipse is centred below the disc's lower edge at 0.48, so the clip leaves just
            // its upper part, from 0.24 down, as the shoulders.
            using var body = f.Ellipse(0, 0.5f, 0.34f, 0.26f);
            Ink.Fill(c, body, SKColors.White);
            IconPainter.CatFace(c, new Frame(f.X, f.Y - f.L(0.02f), f.L(0.62f)), SKColors.White);
        });
    }

    public static void Dot(SKCanvas c, Frame f, bool on)
    {
        using var dot = f.Circle(0, 0, 0.4f);
        Ink.Blob(c, dot, on ? UiPalette.Orange : Shade.Hex(0xD6D3E0), f.L(0.1f));
    }
}

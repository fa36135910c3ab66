/*
 * Builds pictograms as Skia paths in fractions of a Frame, measured from its centre at X and Y,
 * and paints them straight onto the caller's canvas. Solid shapes are put together with Union and
 * Minus, which use up their inputs, then go to Glyph for rim and colour; finer details are painted
 * over the result. Open lines such as the tick and the sound waves are stroked twice instead, wide
 * and dark first, then narrower and light. No state is kept between calls, so icons can be drawn
 * in any order. UiAtlases passes many of these methods as delegates, which ties them to the
 * canvas, frame, colour signature.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Ui;

/// <summary>
/// Flat pictograms for buttons, drawn white (so a button's colour can tint them) with a soft
/// dark rim that keeps them readable on any background. Frame size = the icon's width.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The stroke is centred on the outline, so the fill painted after it covers the inner half,
    /// and about 0.045 of the 0.09 width stays visible as the rim.
    /// </summary>
    private static void Glyph(SKCanvas c, SKPath path, Frame f, SKColor colour)
    {
        Ink.Stroke(c, path, Shade.Alpha(Shade.Hex(0x3A2440), 0.35f), f.L(0.09f));
        Ink.Fill(c, path, colour);
    }

    /// <summary>The union of the parts; the parts are released.</summary>
    private static SKPath Union(params SKPath[] parts)
    {
        // Starts from a copy because the loop disposes result while the parts are disposed
        // separately at the end. At least one part is required: parts[0] throws on an empty array.
        var result = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            // Op gives null when the path operation fails; that part is then left out and the
            // shape built so far is kept.
            if (result.Op(parts[i], SKPathOp.Union) is not { } next) continue;
            result.Dispose();
            result = next;
        }
        foreach (var p in parts) p.Dispose();
        return result;
    }

    /// <summary>a without b; both are released.</summary>
    private static SKPath Minus(SKPath a, SKPath b)
    {
        // If the cut fails, a is returned uncut, as a copy because a itself is disposed next.
        var result = a.Op(b, SKPathOp.Difference) ?? new SKPath(a);
        a.Dispose();
        b.Dispose();
        return result;
    }

    public static void Gear(SKCanvas c, Frame f, SKColor colour)
    {
        var teeth = new List<SKPath> { f.Circle(0, 0, 0.3f) };
        for (int i = 0; i < 8; i++)
        {
            // Each tooth spans x 0.2 to 0.4, so it overlaps the 0.3 disc by 0.1 and stands out by
            // 0.1. Turning it about the frame's centre by i * 45 degrees puts tooth 2 at 90.
            var tooth = f.RoundRect(0.2f, -0.08f, 0.2f, 0.16f, 0.03f);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, f.X, f.Y));
            teeth.Add(tooth);
        }
        using var gear = Minus(Union([.. teeth]), f.Circle(0, 0, 0.12f));
        Glyph(c, gear, f, colour);
    }

    public static void Clipboard(SKCanvas c, Frame f, SKColor colour)
    {
        using var board = Minus(f.RoundRect(-0.3f, -0.32f, 0.6f, 0.72f, 0.1f), f.RoundRect(-0.2f, -0.2f, 0.4f, 0.5f, 0.05f));
        Glyph(c, board, f, colour);
        // Drawn after the board so that it lies over the top edge, and darkened so that the two
        // can be told apart.
        using var clip = Minus(f.RoundRect(-0.16f, -0.42f, 0.32f, 0.2f, 0.08f), f.Circle(0, -0.36f, 0.04f));
        Glyph(c, clip, f, Shade.Darken(colour, 0.12f));
        foreach (float y in new[] { -0.06f, 0.1f, 0.24f })
        {
            using var mark = Tick(f, -0.1f, y, 0.12f);
            Ink.Stroke(c, mark, colour, f.L(0.05f));
            f.Line(c, -0.01f, y, 0.12f, y, colour, 0.05f);
        }
    }

    public static void Trophy(SKCanvas c, Frame f, SKColor colour)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(-0.24f, -0.36f));
        b.LineTo(f.P(0.24f, -0.36f));
        b.CubicTo(f.P(0.24f, 0f), f.P(0.12f, 0.08f), f.P(0, 0.1f));
        b.CubicTo(f.P(-0.12f, 0.08f), f.P(-0.24f, 0f), f.P(-0.24f, -0.36f));
        b.Close();
        // Union releases the detached cup along with the other parts. Neighbours overlap so they
        // fuse: the stem starts at 0.05 inside the cup, which ends at 0.1, and the base starts at
        // 0.24 before the stem ends at 0.27. The handles are full rings whose inner sides sink
        // into the cup.
        using var trophy = Union(b.Detach(), f.RoundRect(-0.05f, 0.05f, 0.1f, 0.22f, 0.02f), f.RoundRect(-0.2f, 0.24f, 0.4f, 0.12f, 0.04f),
            Minus(f.Circle(-0.26f, -0.2f, 0.12f), f.Circle(-0.26f, -0.2f, 0.06f)), Minus(f.Circle(0.26f, -0.2f, 0.12f), f.Circle(0.26f, -0.2f, 0.06f)));
        Glyph(c, trophy, f, colour);
    }

    public static void Bag(SKCanvas c, Frame f, SKColor colour)
    {
        // The handle is cut to a ring before the union, so the body fills the ring's lower half
        // and only the arch above -0.18 stays open.
        using var bag = Union(f.RoundRect(-0.3f, -0.18f, 0.6f, 0.54f, 0.08f), Minus(f.Circle(0, -0.2f, 0.16f), f.Circle(0, -0.2f, 0.09f)));
        Glyph(c, bag, f, colour);
        // Shapes.Paw takes canvas positions, not frame fractions, hence the explicit f.X, f.Y and
        // f.L.
        using var paw = Shapes.Paw(f.X, f.Y + f.L(0.1f), f.L(0.28f));
        Ink.Fill(c, paw, Shade.Alpha(Shade.Hex(0x3A2440), 0.3f));
    }

    public static void Home(SKCanvas c, Frame f, SKColor colour)
    {
        // The door is cut from the finished house and runs down to 0.4, past the wall's end at
        // 0.34, so it is open at the bottom.
        using var house = Minus(Union(f.Poly(0.04f, (-0.38f, -0.02f), (0, -0.38f), (0.38f, -0.02f)), f.RoundRect(-0.26f, -0.1f, 0.52f, 0.44f, 0.05f)),
            f.RoundRect(-0.08f, 0.1f, 0.16f, 0.3f, 0.04f));
        Glyph(c, house, f, colour);
    }

    public static void Pause(SKCanvas c, Frame f, SKColor colour)
    {
        using var bars = Union(f.RoundRect(-0.22f, -0.3f, 0.16f, 0.6f, 0.05f), f.RoundRect(0.06f, -0.3f, 0.16f, 0.6f, 0.05f));
        Glyph(c, bars, f, colour);
    }

    public static void Play(SKCanvas c, Frame f, SKColor colour)
    {
        using var tri = f.Poly(0.06f, (-0.2f, -0.32f), (0.32f, 0), (-0.2f, 0.32f));
        Glyph(c, tri, f, colour);
    }

    public static void Close(SKCanvas c, Frame f, SKColor colour)
    {
        var ra = f.RoundRect(-0.36f, -0.08f, 0.72f, 0.16f, 0.08f);
        // Copied before either bar is turned, because Transform changes the path in place; a later
        // copy would start from 45 degrees instead of level.
        var rb = new SKPath(ra);
        ra.Transform(SKMatrix.CreateRotationDegrees(45, f.X, f.Y));
        rb.Transform(SKMatrix.CreateRotationDegrees(-45, f.X, f.Y));
        using var cross = Union(ra, rb);
        Glyph(c, cross, f, colour);
    }

    public static void Video(SKCanvas c, Frame f, SKColor colour)
    {
        // The lens tip at 0.12 lies inside the body, whose right edge is -0.36 + 0.5 = 0.14, so
        // the two join.
        using var cam = Union(f.RoundRect(-0.36f, -0.2f, 0.5f, 0.4f, 0.08f), f.Poly(0.03f, (0.12f, 0), (0.38f, -0.18f), (0.38f, 0.18f)));
        Glyph(c, cam, f, colour);
        using var tri = f.Poly(0.02f, (-0.18f, -0.09f), (-0.02f, 0), (-0.18f, 0.09f));
        Ink.Fill(c, tri, Shade.Alpha(Shade.Hex(0x3A2440), 0.4f));
    }

    public static void Music(SKCanvas c, Frame f, SKColor colour)
    {
        using var note = Union(f.Ellipse(-0.16f, 0.22f, 0.13f, 0.1f), f.Ellipse(0.2f, 0.14f, 0.13f, 0.1f),
            f.RoundRect(-0.06f, -0.32f, 0.07f, 0.56f, 0.02f), f.RoundRect(0.3f, -0.4f, 0.07f, 0.56f, 0.02f),
            f.Poly(0.01f, (-0.06f, -0.32f), (0.37f, -0.42f), (0.37f, -0.28f), (-0.06f, -0.18f)));
        Glyph(c, note, f, colour);
    }

    public static void Sound(SKCanvas c, Frame f, SKColor colour)
    {
        using var speaker = f.Poly(0.03f, (-0.34f, -0.1f), (-0.18f, -0.1f), (0.02f, -0.3f), (0.02f, 0.3f), (-0.18f, 0.1f), (-0.34f, 0.1f));
        Glyph(c, speaker, f, colour);
        // The waves are open arcs, so they are stroked twice rather than sent to Glyph, whose fill
        // would close them into solid segments. The widths 0.13 and 0.07 leave a rim of 0.03 on
        // either side.
        foreach (float r in new[] { 0.14f, 0.26f })
        {
            using var arc = new SKPathBuilder();
            // Angles run clockwise from the right, so -45 with a sweep of 90 faces away from the
            // speaker. The 0.06 shift moves the arcs clear of the cone: the outer one peaks at
            // 0.26 + 0.06 = 0.32.
            arc.AddArc(new SKRect(f.X - f.L(r) + f.L(0.06f), f.Y - f.L(r), f.X + f.L(r) + f.L(0.06f), f.Y + f.L(r)), -45, 90);
            using var wave = arc.Detach();
            Ink.Stroke(c, wave, Shade.Alpha(Shade.Hex(0x3A2440), 0.35f), f.L(0.13f));
            Ink.Stroke(c, wave, colour, f.L(0.07f));
        }
    }

    public static void Vibration(SKCanvas c, Frame f, SKColor colour)
    {
        using var phone = Minus(f.RoundRect(-0.14f, -0.32f, 0.28f, 0.64f, 0.06f), f.RoundRect(-0.08f, -0.24f, 0.16f, 0.42f, 0.02f));
        Glyph(c, phone, f, colour);
        // The sign mirrors x, giving one zigzag on either side of the phone from the same points.
        foreach (float side in new[] { -1f, 1f })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(f.P(side * 0.24f, -0.2f));
            b.LineTo(f.P(side * 0.3f, -0.1f));
            b.LineTo(f.P(side * 0.24f, 0f));
            b.LineTo(f.P(side * 0.3f, 0.1f));
            b.LineTo(f.P(side * 0.24f, 0.2f));
            using var zig = b.Detach();
            Ink.Stroke(c, zig, Shade.Alpha(Shade.Hex(0x3A2440), 0.35f), f.L(0.11f));
            Ink.Stroke(c, zig, colour, f.L(0.055f));
        }
    }

    public static void Lock(SKCanvas c, Frame f, SKColor colour)
    {
        // The shackle reaches down to 0.06 while the body starts at -0.06, so the union hides its
        // lower end and leaves the arch.
        using var body = Union(f.RoundRect(-0.26f, -0.06f, 0.52f, 0.42f, 0.08f), Minus(f.RoundRect(-0.18f, -0.38f, 0.36f, 0.44f, 0.18f), f.RoundRect(-0.1f, -0.3f, 0.2f, 0.34f, 0.1f)));
        Glyph(c, body, f, colour);
        using var hole = f.Circle(0, 0.12f, 0.06f);
        Ink.Fill(c, hole, Shade.Alpha(Shade.Hex(0x3A2440), 0.45f));
    }

    /// <summary>A hand pointing down, its fingertip on the ripples of a tap.</summary>
    public static void TapHint(SKCanvas c, Frame f)
    {
        using (var outer = f.Circle(-0.1f, 0.26f, 0.22f)) Ink.Stroke(c, outer, Shade.Alpha(SKColors.White, 0.55f), f.L(0.035f));
        using (var inner = f.Circle(-0.1f, 0.26f, 0.12f)) Ink.Stroke(c, inner, SKColors.White, f.L(0.045f));
        SKColor ink = Shade.Hex(0x3A2440);
        // The finger's centre line is -0.19 + 0.09 = -0.1 and its tip is -0.2 + 0.46 = 0.26,
        // exactly the ripples' centre; move them together.
        using var finger = f.RoundRect(-0.19f, -0.2f, 0.18f, 0.46f, 0.09f);
        using var palm = f.RoundRect(-0.22f, -0.46f, 0.5f, 0.4f, 0.15f);
        using var knuckles = f.RoundRect(0.0f, -0.14f, 0.27f, 0.16f, 0.08f);
        // Rims for the three parts come before any fill, so the fills cover the rims where parts
        // overlap and the hand reads as one shape. Calling Glyph per part would leave dark seams.
        foreach (var part in new[] { palm, knuckles, finger }) Ink.Stroke(c, part, ink, f.L(0.07f));
        foreach (var part in new[] { palm, knuckles, finger }) Ink.Fill(c, part, SKColors.White);
        f.Line(c, 0.0f, -0.1f, 0.0f, -0.02f, Shade.Alpha(ink, 0.5f), 0.025f);
        f.Line(c, 0.13f, -0.1f, 0.13f, -0.02f, Shade.Alpha(ink, 0.5f), 0.025f);
    }

    /// <summary>A white tick, also used on the in-use badge.</summary>
    public static void Check(SKCanvas c, Frame f)
    {
        using var tick = Tick(f, 0, 0, 0.7f);
        Ink.Stroke(c, tick, Shade.Alpha(Shade.Hex(0x3A2440), 0.3f), f.L(0.2f));
        Ink.Stroke(c, tick, SKColors.White, f.L(0.12f));
    }

    public static void Arrow(SKCanvas c, Frame f, SKColor colour)
    {
        using var arrow = f.Poly(0.05f, (-0.3f, -0.1f), (0.02f, -0.1f), (0.02f, -0.3f), (0.36f, 0), (0.02f, 0.3f), (0.02f, 0.1f), (-0.3f, 0.1f));
        Glyph(c, arrow, f, colour);
    }

    public static void Gift(SKCanvas c, Frame f, SKColor colour)
    {
        // The box starts at -0.12, just above the lid's lower edge at -0.1, and the bow's loops
        // dip into the lid, so all four parts share one outline.
        using var box = Union(f.RoundRect(-0.3f, -0.12f, 0.6f, 0.46f, 0.05f), f.RoundRect(-0.34f, -0.24f, 0.68f, 0.14f, 0.04f),
            f.Ellipse(-0.12f, -0.3f, 0.12f, 0.08f), f.Ellipse(0.12f, -0.3f, 0.12f, 0.08f));
        Glyph(c, box, f, colour);
        using var ribbon = f.RoundRect(-0.05f, -0.24f, 0.1f, 0.58f, 0.01f);
        Ink.Fill(c, ribbon, Shade.Alpha(Shade.Hex(0x3A2440), 0.3f));
    }

    public static void Social(SKCanvas c, Frame f, SKColor colour)
    {
        // Each head sits 0.04 above its body, a gap narrow enough for the rims from both sides to
        // fill.
        using var people = Union(f.Circle(-0.12f, -0.16f, 0.12f), f.RoundRect(-0.3f, 0.0f, 0.36f, 0.3f, 0.14f),
            f.Circle(0.16f, -0.1f, 0.1f), f.RoundRect(0.02f, 0.04f, 0.3f, 0.26f, 0.12f));
        Glyph(c, people, f, colour);
    }

    public static void CatFace(SKCanvas c, Frame f, SKColor colour)
    {
        // Both base corners of an ear lie inside the head's ellipse, so the union leaves only the
        // tip standing out.
        using var face = Union(f.Ellipse(0, 0.04f, 0.36f, 0.28f), f.Poly(0.04f, (-0.34f, -0.04f), (-0.28f, -0.4f), (-0.06f, -0.22f)),
            f.Poly(0.04f, (0.34f, -0.04f), (0.28f, -0.4f), (0.06f, -0.22f)));
        Glyph(c, face, f, colour);
        foreach (float side in new[] { -1f, 1f })
            using (var eye = f.Ellipse(side * 0.13f, 0.03f, 0.045f, 0.06f)) Ink.Fill(c, eye, Shade.Alpha(Shade.Hex(0x3A2440), 0.6f));
    }

    public static void Landscape(SKCanvas c, Frame f, SKColor colour)
    {
        using var land = Union(f.Poly(0.04f, (-0.42f, 0.28f), (-0.16f, -0.16f), (0.04f, 0.12f), (0.18f, -0.04f), (0.42f, 0.28f)), f.Circle(0.22f, -0.26f, 0.09f));
        Glyph(c, land, f, colour);
    }

    /// <summary>
    /// Returns an open path for stroking, which the caller must dispose. It is about 0.93 of size
    /// wide: with size 0.7 at x 0 it runs from -0.315 to 0.336.
    /// </summary>
    private static SKPath Tick(Frame f, float x, float y, float size)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(f.P(x - size * 0.45f, y));
        b.LineTo(f.P(x - size * 0.12f, y + size * 0.32f));
        b.LineTo(f.P(x + size * 0.48f, y - size * 0.34f));
        return b.Detach();
    }
}

using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Ui;

/// <summary>Buttons, panels, bars, switches, cells and tabs: rounded, with a darker base edge so they look pressable.</summary>
internal static class ButtonPainter
{
    /// <summary>A rounded button with a 3D lip at the bottom; the corners fit inside its nine-slice border.</summary>
    public static void Button(SKCanvas c, SKColor colour, int w, int h, float radius)
    {
        const float lip = 8;
        using var baseShape = Shapes.RoundRect(3, 3 + lip, w - 6, h - 6 - lip, radius);
        Ink.Fill(c, baseShape, Shade.Darken(colour, 0.3f));
        using var face = Shapes.RoundRect(3, 3, w - 6, h - 6 - lip, radius);
        Ink.Gradient(c, face, Shade.Lighten(colour, 0.25f), colour);
        using var outline = Shapes.RoundRect(3, 3, w - 6, h - 6, radius);
        Ink.Stroke(c, outline, Shade.Outline(colour), 4);
        using var shine = Shapes.RoundRect(radius * 0.6f, 10, w - radius * 1.2f, (h - lip) * 0.22f, (h - lip) * 0.11f);
        Ink.Fill(c, shine, Shade.Alpha(SKColors.White, 0.4f));
    }

    public static void CircleButton(SKCanvas c, SKColor colour, int size)
    {
        float r = size / 2f - 4;
        using var lip = Shapes.Circle(size / 2f, size / 2f + 4, r - 1);
        Ink.Fill(c, lip, Shade.Darken(colour, 0.3f));
        using var face = Shapes.Circle(size / 2f, size / 2f - 1, r - 3);
        Ink.Gradient(c, face, Shade.Lighten(colour, 0.25f), colour);
        using var ring = Shapes.Circle(size / 2f, size / 2f, r);
        Ink.Stroke(c, ring, Shade.Outline(colour), 4);
        Ink.Shine(c, face.Bounds, 0.4f);
    }

    /// <summary>The cream panel with a soft inner edge; nine-slice.</summary>
    public static void Panel(SKCanvas c, int w, int h, SKColor fill, float radius)
    {
        using var shadow = Shapes.RoundRect(8, 12, w - 16, h - 18, radius);
        Ink.Shadow(c, shadow, 0, 0, 5, 0.35f);
        using var body = Shapes.RoundRect(6, 6, w - 12, h - 14, radius);
        Ink.Gradient(c, body, Shade.Lighten(fill, 0.3f), fill);
        Ink.Stroke(c, body, Shade.Outline(Shade.Darken(fill, 0.2f)), 5);
        using var inner = Shapes.RoundRect(16, 16, w - 32, h - 34, radius - 10);
        Ink.Stroke(c, inner, Shade.Alpha(Shade.Darken(fill, 0.15f), 0.5f), 3);
    }

    /// <summary>A ribbon banner for panel titles; the tails fold behind; nine-slice in the middle.</summary>
    public static void Ribbon(SKCanvas c, SKColor colour, int w, int h)
    {
        foreach (float side in new[] { 0f, 1f })
        {
            float x0 = side == 0 ? 2 : w - 2, x1 = side == 0 ? 46 : w - 46;
            using var tail = Shapes.RoundPolygon(4, new(x0, h * 0.3f), new(x1, h * 0.3f), new(x1, h - 6), new(x0, h - 6), new(side == 0 ? 16 : w - 16, h * 0.65f));
            Ink.Blob(c, tail, Shade.Darken(colour, 0.2f), 4);
        }
        using var band = Shapes.RoundRect(24, 4, w - 48, h * 0.72f, 14);
        Ink.Blob(c, band, colour, 4);
        Ink.Line(c, 44, 14, w - 44, 14, Shade.Alpha(SKColors.White, 0.4f), 5);
    }

    /// <summary>A pill-shaped bar (back or fill), nine-slice across its length.</summary>
    public static void Bar(SKCanvas c, int w, int h, SKColor colour, bool fill)
    {
        float r = h / 2f - 2;
        using var pill = Shapes.RoundRect(2, 2, w - 4, h - 4, r);
        if (fill)
        {
            Ink.Gradient(c, pill, Shade.Lighten(colour, 0.3f), Shade.Darken(colour, 0.05f));
            using var shine = Shapes.RoundRect(r * 0.7f, 5, w - r * 1.4f, h * 0.22f, h * 0.11f);
            Ink.Fill(c, shine, Shade.Alpha(SKColors.White, 0.5f));
        }
        else
        {
            Ink.Gradient(c, pill, Shade.Darken(colour, 0.25f), Shade.Darken(colour, 0.05f));
            Ink.Stroke(c, pill, Shade.Outline(colour), 3);
        }
    }

    /// <summary>A fever bar fill: flame colours along its length.</summary>
    public static void FeverFill(SKCanvas c, int w, int h)
    {
        float r = h / 2f - 2;
        using var pill = Shapes.RoundRect(2, 2, w - 4, h - 4, r);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [Shade.Hex(0xFFD23F), Shade.Hex(0xFF8A2A), Shade.Hex(0xFF4F6A)], SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(pill, p);
        using var shine = Shapes.RoundRect(r * 0.7f, 5, w - r * 1.4f, h * 0.22f, h * 0.11f);
        Ink.Fill(c, shine, Shade.Alpha(SKColors.White, 0.55f));
    }

    /// <summary>An on/off switch: a pill with its knob right (on, green) or left (off, grey).</summary>
    public static void Switch(SKCanvas c, bool on, int w, int h, Lettering text)
    {
        SKColor colour = on ? UiPalette.Green : UiPalette.Grey;
        float r = h / 2f - 3;
        using var pill = Shapes.RoundRect(3, 3, w - 6, h - 6, r);
        Ink.Gradient(c, pill, Shade.Darken(colour, 0.15f), Shade.Lighten(colour, 0.1f));
        Ink.Stroke(c, pill, Shade.Outline(colour), 4);
        text.Centred(c, on ? "ON" : "OFF", on ? w * 0.36f : w * 0.64f, h / 2f + 7, 20, SKColors.White, Shade.Outline(colour), 4);
        float kx = on ? w - 3 - r : 3 + r;
        using var knob = Shapes.Circle(kx, h / 2f, r - 5);
        Ink.Shadow(c, knob, 0, 2, 2, 0.3f);
        Ink.Blob(c, knob, SKColors.White, 3, 0.1f);
    }

    /// <summary>A shop cell; the one in use is brighter, with a gold rim and a check mark.</summary>
    public static void Cell(SKCanvas c, int size, bool inUse)
    {
        SKColor fill = inUse ? Shade.Hex(0xFFF3C4) : Shade.Hex(0xF1ECF6);
        using var card = Shapes.RoundRect(5, 5, size - 10, size - 12, 24);
        Ink.Shadow(c, card, 0, 4, 3, 0.25f);
        Ink.Gradient(c, card, Shade.Lighten(fill, 0.4f), fill);
        Ink.Stroke(c, card, inUse ? UiPalette.Gold : Shade.Hex(0xC9BFD6), inUse ? 7 : 4);
        if (!inUse) return;
        using var badge = Shapes.Circle(size - 30, 30, 19);
        Ink.Blob(c, badge, UiPalette.Green, 3);
        IconPainter.Check(c, new Frame(size - 30, 30, 30));
    }

    /// <summary>A tab of the shop: active tabs are orange, inactive ones grey; the pictogram is a cat face or a landscape.</summary>
    public static void Tab(SKCanvas c, int w, int h, bool active, bool cat)
    {
        SKColor colour = active ? UiPalette.Orange : Shade.Hex(0xD6D3E0);
        using var tab = Shapes.RoundRect(3, 3, w - 6, h - 6, 26);
        Ink.Gradient(c, tab, Shade.Lighten(colour, 0.25f), colour);
        Ink.Stroke(c, tab, Shade.Outline(colour), 4);
        var f = new Frame(w / 2f, h / 2f, h * 0.7f);
        SKColor glyph = active ? SKColors.White : Shade.Hex(0x8E8AA0);
        if (cat) IconPainter.CatFace(c, f, glyph);
        else IconPainter.Landscape(c, f, glyph);
    }
}

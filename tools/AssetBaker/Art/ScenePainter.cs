using Pawstack.AssetBaker.Art.Maps;
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art;

/// <summary>Pieces of a whole level picture, so the splash and the contact sheet's scenes are drawn alike.</summary>
internal static class ScenePainter
{
    /// <summary>The backdrop across <paramref name="width"/>, then the strip scaled and lifted to sit on the ground.</summary>
    public static void Scenery(SKCanvas c, MapTheme theme, int width, float ground, float stripLift, float stripScale)
    {
        c.Save();
        c.Scale((float)width / BackdropPainter.Width);
        BackdropPainter.Draw(c, theme);
        c.Restore();
        c.Save();
        c.Translate(0, ground + stripLift - StripPainter.Height * stripScale);
        c.Scale(stripScale);
        StripPainter.Draw(c, theme);
        c.Restore();
    }

    /// <summary>A tile at half its painted size, so one fills a 70 px cell; mirrored, it faces left.</summary>
    public static void Tile(SKCanvas c, float x, float y, Action<SKCanvas> draw, bool mirror = false)
    {
        c.Save();
        c.Translate(x, y);
        if (mirror) { c.Translate(TilePainter.Size / 2, 0); c.Scale(-1, 1); }
        c.Scale(0.5f);
        c.ClipRect(new SKRect(0, 0, TilePainter.Size, TilePainter.Size));
        draw(c);
        c.Restore();
    }
}

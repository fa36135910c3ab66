/*
 * Paints a skin's 1024 by 320 px strip back to front: far hills, their props, near hills with a
 * rim, then the near props. Hills, rim and prop positions all come from Wave, so props stand on
 * the slope that is drawn. The same wave numbers are written out in Draw and in FarY or NearY, and
 * must be changed together. Jitter comes from a generator seeded with the theme's Id, so a skin
 * gets the same layout on each run.
 */
using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>
/// The background strip of a skin: two rows of hills with props, transparent above, repeating
/// seamlessly left to right (every wave has a whole number of periods across the strip, and props
/// near an edge are drawn again on the other side).
/// </summary>
internal static class StripPainter
{
    public const int Width = 1024, Height = 320;

    public static void Draw(SKCanvas canvas, MapTheme t)
    {
        var rng = new Rng((ulong)(t.Id * 7919));
        using var far = Hills(t, 150, 26, 2, 11, 5, t.Id * 0.7);
        Ink.Gradient(canvas, far, Shade.Lighten(t.HillFar, 0.08f), t.HillFar);
        for (int i = 0; i < 7; i++)
        {
            float x = i * Width / 7f + rng.Range(-30, 30);
            // The extra 4 px sinks the foot into the hill, so no gap shows on a slope.
            Prop(canvas, t, x, FarY(t, x) + 4, rng.Range(55, 75), i, 0.45f);
        }
        using var near = Hills(t, 228, 18, 3, 7, 7, t.Id * 1.3);
        Ink.Gradient(canvas, near, Shade.Lighten(t.HillNear, 0.1f), Shade.Darken(t.HillNear, 0.08f));
        if (t.Scenery == Scenery.Neon) Grid(canvas, t, near);
        using (var rim = Ridge(t, 228, 18, 3, 7, 7, t.Id * 1.3))
            Ink.Stroke(canvas, rim, Shade.Alpha(t.Scenery == Scenery.Neon ? t.Accent : Shade.Outline(t.HillNear), 0.6f), 3);
        for (int i = 0; i < 5; i++)
        {
            float x = i * Width / 5f + 60 + rng.Range(-40, 40);
            Prop(canvas, t, x, NearY(t, x) + 8, rng.Range(90, 125), i + 1, 0f);
        }
    }

    private static float FarY(MapTheme t, float x) => Wave(150, 26, 2, 11, 5, t.Id * 0.7, x);

    private static float NearY(MapTheme t, float x) => Wave(228, 18, 3, 7, 7, t.Id * 1.3, x);

    /// <summary>
    /// Whole numbers k1 and k2 give equal heights at x = 0 and x = 1024. The result stays within
    /// amp + amp2 of baseY: 113 to 187 for the far hills, 203 to 253 for the near ones.
    /// </summary>
    private static float Wave(float baseY, float amp, int k1, float amp2, int k2, double phase, float x)
    {
        double u = x / Width * Trig.Tau;
        return baseY + amp * (float)Trig.Sin(k1 * u + phase) + amp2 * (float)Trig.Sin(k2 * u + phase * 1.7);
    }

    private static SKPath Hills(MapTheme t, float baseY, float amp, int k1, float amp2, int k2, double phase)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, Height);
        // Width is a multiple of the step, so the last sample falls exactly on the right edge.
        for (int x = 0; x <= Width; x += 4) b.LineTo(x, Wave(baseY, amp, k1, amp2, k2, phase, x));
        b.LineTo(Width, Height);
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// An open line, so stroking it adds no border down the sides or along the bottom. It runs 4 px
    /// past both edges to keep the stroke's ends out of view.
    /// </summary>
    private static SKPath Ridge(MapTheme t, float baseY, float amp, int k1, float amp2, int k2, double phase)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-4, Wave(baseY, amp, k1, amp2, k2, phase, -4));
        for (int x = 0; x <= Width + 4; x += 4) b.LineTo(x, Wave(baseY, amp, k1, amp2, k2, phase, x));
        return b.Detach();
    }

    private static void Prop(SKCanvas canvas, MapTheme t, float x, float y, float height, int variant, float fade)
    {
        // A prop of height 60 at x = -10 is drawn there and again at 1014, while the copy at -1034
        // is skipped as out of sight.
        foreach (float dx in new[] { -Width, 0f, Width })
        {
            if (x + dx < -height || x + dx > Width + height) continue;
            PropPainter.Draw(canvas, t, new Frame(x + dx, y, height), variant, fade);
        }
    }

    private static void Grid(SKCanvas canvas, MapTheme t, SKPath ground)
    {
        Ink.Clipped(canvas, ground, () =>
        {
            for (int y = 240; y < Height; y += 18)
                Ink.Line(canvas, 0, y, Width, y, Shade.Alpha(t.Accent2, 0.35f), 2);
            // Lines fan out from the middle: the one at 512 is vertical, and the one from x = 0
            // ends at -153.6. They start at 200, above the highest ridge, and the clip cuts them
            // to the ground.
            for (int x = 0; x < Width; x += 64)
                Ink.Line(canvas, x, 200, x + (x - Width / 2) * 0.3f, Height, Shade.Alpha(t.Accent2, 0.35f), 2);
        });
    }
}

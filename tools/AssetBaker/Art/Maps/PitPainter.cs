using Pawstack.AssetBaker.Drawing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Maps;

/// <summary>
/// The inside of a pit, one cell wide: darkness deepening downward, and the earth wall of a neighbouring column
/// on the side or sides where the ground stops, so a gap reads as a hole in the ground, not a window onto the sky.
/// </summary>
internal static class PitPainter
{
    public const int Width = TilePainter.Size;
    public const int Height = 2 * TilePainter.Size;
    private const float Wall = 26;

    public static readonly (string Name, bool Left, bool Right)[] Variants =
        [("pit_mid", false, false), ("pit_left", true, false), ("pit_right", false, true), ("pit_both", true, true)];

    public static void Draw(SKCanvas c, MapTheme t, bool wallLeft, bool wallRight)
    {
        SKColor deep = Shade.Darken(t.SoilDark, 0.78f);
        SKColor shallow = Shade.Darken(t.SoilDark, 0.4f);
        using (var depth = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                [Shade.Alpha(shallow, 0), shallow, deep, deep], [0, 0.12f, 0.7f, 1], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(0, 0, Width, Height, depth);
        }

        if (wallLeft) WallFace(c, t, 0, 1);
        if (wallRight) WallFace(c, t, Width - Wall, -1);
    }

    /// <summary>The cut face of the ground beside the pit, lit at its edge and shading into the pit.</summary>
    private static void WallFace(SKCanvas c, MapTheme t, float x, int towardPit)
    {
        float inner = towardPit > 0 ? x + Wall : x;
        using var face = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                [Shade.Alpha(t.Soil, 0), Shade.Darken(t.Soil, 0.25f), Shade.Darken(t.SoilDark, 0.55f)], [0, 0.08f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(x, 0, Wall, Height, face);
        using var shadow = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(inner, 0), new SKPoint(inner + towardPit * Wall, 0),
                [Shade.Alpha(SKColors.Black, 0.35f), Shade.Alpha(SKColors.Black, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(Math.Min(inner, inner + towardPit * Wall), 0, Wall, Height, shadow);
        for (int i = 0; i < 5; i++)
        {
            float y = 40 + i * 48 + (i % 2) * 10;
            float cx = x + Wall / 2 + (i % 2 == 0 ? -4 : 4);
            using var pebble = Shapes.Ellipse(cx, y, 6, 4);
            Ink.Fill(c, pebble, Shade.Alpha(Shade.Darken(t.Stone, 0.35f), 0.8f));
        }
    }
}

/*
 * Builds the single "Effects" sheet, in which each sprite is a name, a pixel size and a drawing
 * callback, sometimes followed by a pivot. Most callbacks draw directly in pixels, while the star
 * and confetti shapes use a Frame centred on the sprite. Statement order inside a callback is the
 * layering, with glows and streaks going under the solid shapes. Band is the shared helper for the
 * two trails.
 */
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art.Effects;

/// <summary>"Effects": dust, confetti, sparkles, the bullet, the trails, the death burst and the spider's thread.</summary>
internal sealed class EffectAtlas : IAtlasPainter
{
    /// <summary>
    /// The length of this array sets how many confetti sprites exist, so adding a colour adds a
    /// sprite.
    /// </summary>
    private static readonly SKColor[] Confetti =
        [Shade.Hex(0xFF6F91), Shade.Hex(0xFFC93C), Shade.Hex(0x4FB3E8), Shade.Hex(0x6CCB5F), Shade.Hex(0x9B7BFF), Shade.Hex(0xFF9F43)];

    public IEnumerable<AtlasSheet> Sheets(Lettering text)
    {
        var fx = new AtlasSheet("Effects");
        fx.Add("dust_puff", 48, 48, c =>
        {
            using var b = new SKPathBuilder();
            b.AddCircle(18, 28, 12, SKPathDirection.Clockwise);
            b.AddCircle(28, 20, 14, SKPathDirection.Clockwise);
            b.AddCircle(33, 31, 10, SKPathDirection.Clockwise);
            using var puff = b.Detach();
            // Merges the three circles into one contour; otherwise the stroke would also trace the
            // arcs inside the puff. If simplifying yields null, a copy is used so that each using
            // disposes its own path.
            using var simple = puff.Simplify() ?? new SKPath(puff);
            Ink.Fill(c, simple, Shade.Alpha(SKColors.White, 0.9f));
            Ink.Stroke(c, simple, Shade.Alpha(Shade.Hex(0xC8B8A8), 0.8f), 2);
        });
        for (int i = 0; i < Confetti.Length; i++)
        {
            SKColor colour = Confetti[i];
            // Cycles through three shapes: sprites 1 and 4 are strips, 2 and 5 discs, 3 and 6
            // stars. Colour and kind are locals of the loop body, so each callback keeps its own
            // pair.
            int kind = i % 3;
            fx.Add($"confetti_{i + 1}", 20, 20, c =>
            {
                var f = new Frame(10, 10, 20);
                using SKPath piece = kind switch
                {
                    0 => f.RoundRect(-0.4f, -0.2f, 0.8f, 0.4f, 0.06f),
                    1 => f.Circle(0, 0, 0.3f),
                    _ => f.Star(0, 0.03f, 0.42f),
                };
                Ink.Blob(c, piece, colour, 1.2f, 0.3f);
            });
        }
        // White paper, coloured by the emitter, so one cannon throws every colour.
        fx.Add("confetti_paper", 32, 20, c =>
        {
            using var paper = Shapes.RoundRect(2, 3, 28, 14, 3);
            Ink.Fill(c, paper, SKColors.White);
            Ink.Stroke(c, paper, Shade.Alpha(Shade.Hex(0x3A2440), 0.35f), 1.5f);
        });
        fx.Add("sparkle", 32, 32, c =>
        {
            var f = new Frame(16, 16, 32);
            using var star = f.Star(0, 0, 0.48f, 4);
            Ink.Glow(c, star, Shade.Alpha(Shade.Hex(0xFFF2A0), 0.9f), 3);
            Ink.Fill(c, star, SKColors.White);
        });
        fx.Add("glow", 64, 64, c =>
        {
            using var disc = Shapes.Circle(32, 32, 31);
            // The fade ends at radius 31, the same as the disc, so no rim is visible.
            Ink.Radial(c, disc, new SKPoint(32, 32), 31, SKColors.White, Shade.Alpha(SKColors.White, 0));
        });
        // A glowing shell with a tracer streak behind it: a stream of them reads as gunfire, not as sparks.
        fx.Add("bullet", 64, 28, c =>
        {
            using var streak = Shapes.RoundRect(0, 9, 40, 10, 5);
            using var fade = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(40, 0),
                    [Shade.Alpha(Shade.Hex(0xFF4F6A), 0), Shade.Alpha(Shade.Hex(0xFFB347), 0.85f)], SKShaderTileMode.Clamp),
            };
            c.DrawPath(streak, fade);
            // The tip at x = 61 agrees with the horizontal pivot passed below: 0.95 × 64 = 60.8.
            using var shell = Shapes.RoundPolygon(4, new SKPoint(26, 5), new SKPoint(48, 5), new SKPoint(61, 14), new SKPoint(48, 23), new SKPoint(26, 23));
            Ink.Glow(c, shell, Shade.Alpha(Shade.Hex(0xFF8A2A), 0.95f), 4);
            // Stroked before the gradient fill, which then covers the inner half of the line and
            // leaves about 1.5 pixels showing outside.
            Ink.Stroke(c, shell, Shade.Hex(0x7A2E1A), 3);
            Ink.Gradient(c, shell, Shade.Hex(0xFFF3B0), Shade.Hex(0xFF9F1C));
            using var core = Shapes.RoundRect(34, 9, 16, 5, 2.5f);
            Ink.Fill(c, core, SKColors.White);
        }, 0.95f, 0.5f);
        fx.Add("dizzy_star", 40, 40, c =>
        {
            var f = new Frame(20, 20, 40);
            using var star = f.Star(0, 0.02f, 0.44f);
            Ink.Blob(c, star, Shade.Hex(0xFFE14D), 2.5f, 0.3f);
        });
        fx.Add("trail_normal", 64, 16, c => Band(c, 64, 16, [Shade.Alpha(SKColors.White, 0), Shade.Alpha(SKColors.White, 0.85f)]));
        fx.Add("trail_fever", 64, 24, c => Band(c, 64, 24,
            [Shade.Alpha(Shade.Hex(0xFF4F6A), 0), Shade.Alpha(Shade.Hex(0xFF8A2A), 0.8f), Shade.Alpha(Shade.Hex(0xFFE14D), 0.95f), Shade.Hex(0xFFFFFF)]));
        fx.Add("death_burst", 128, 128, c =>
        {
            var f = new Frame(64, 64, 128);
            using var burst = Shapes.RoundPolygon(3, Shapes.StarPoints(64, 64, 60, 34, 10));
            // The layers go from large to small: yellow burst, white core, then the pink star,
            // each leaving the one beneath visible around it.
            Ink.Blob(c, burst, Shade.Hex(0xFFE14D), 4);
            using var inner = Shapes.RoundPolygon(3, Shapes.StarPoints(64, 64, 38, 22, 10, 0.3));
            Ink.Fill(c, inner, SKColors.White);
            using var dizzy = f.Star(0, 0, 0.12f);
            Ink.Fill(c, dizzy, Shade.Hex(0xFF6F91));
        });
        fx.Add("spider_thread", 8, 64, c =>
        {
            // Runs the full 64 pixels of the sprite, leaving no empty rows above or below.
            using var thread = Shapes.RoundRect(3, 0, 2, 64, 1);
            Ink.Fill(c, thread, Shade.Alpha(SKColors.White, 0.9f));
        });
        yield return fx;
    }

    /// <summary>A horizontal band that fades from its left end (the trail's tail) to its right end (the head).</summary>
    private static void Band(SKCanvas c, int w, int h, SKColor[] colours)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0), colours, SKShaderTileMode.Clamp);
        // A vertical mask, opaque at mid-height and clear at the top and bottom edges; only its
        // alpha matters.
        using var edge = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            [Shade.Alpha(SKColors.White, 0), SKColors.White, Shade.Alpha(SKColors.White, 0)], SKShaderTileMode.Clamp);
        // DstIn keeps the first shader's colours and multiplies their alpha by the mask's. At the
        // right end of trail_normal that gives 0.85 at mid-height and about 0.43 a quarter of the
        // way down.
        using var both = SKShader.CreateCompose(shader, edge, SKBlendMode.DstIn);
        using var p = new SKPaint { IsAntialias = true, Shader = both };
        c.DrawRect(0, 0, w, h, p);
    }
}

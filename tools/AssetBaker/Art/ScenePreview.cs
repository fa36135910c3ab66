/*
 * Builds a sheet with one 640 × 360 picture per map theme, in which tiles, blocks, hazards and a
 * posed cat are laid out on a 70 px grid. Build renders the cat atlases first and looks their
 * sprites up by name. ScenePainter then supplies the backdrop and the half-size tiles, and Sprite
 * places the pieces that are painted at full size.
 */
using Pawstack.AssetBaker.Art.Cats;
using Pawstack.AssetBaker.Art.Maps;
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using Pawstack.AssetBaker.Skeleton;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art;

/// <summary>
/// For the contact sheet only: each map skin put together as the game shows it (backdrop, strip,
/// tiles at one 70 px cell, hazards) with a cat of the same number riding two cubes.
/// </summary>
internal static class ScenePreview
{
    private const int W = 640, H = 360, Cell = 70;

    public static AtlasSheet Build()
    {
        // Both sheets are disposed when Build returns, and the drawing callbacks below read their
        // bitmaps, so those callbacks depend on running before that.
        using var parts = PlayerAtlases.Parts();
        using var bodies = PlayerAtlases.Bodies();
        var partMap = parts.Sprites.ToDictionary(s => s.Name);
        var cubes = bodies.Sprites.ToDictionary(s => s.Name);
        var idle = CatSkeleton.Animations().First(a => a.Name == "run2");
        var sheet = new AtlasSheet("Scenes (preview, not an atlas)");
        foreach (var theme in MapThemes.All)
        {
            // Ids count from 1 and the list from 0, so it needs a look for the highest theme id.
            var look = CatLooks.All[theme.Id - 1];
            sheet.Add($"scene {theme.Number}", W, H, c =>
            {
                int ground = H - 2 * Cell;
                ScenePainter.Scenery(c, theme, W, ground, 30, 0.7f);
                // 640 / 70 gives 9, and one more column fills the remaining 10 px; the picture's
                // edge cuts it off.
                for (int col = 0; col < W / Cell + 1; col++)
                {
                    bool gap = col == 6;
                    if (gap) continue;
                    // Columns 5 and 7 border the gap at 6. EdgeCap paints a left end, so column 5
                    // is mirrored to close the ground on its right.
                    ScenePainter.Tile(c, col * Cell, ground, t => { if (col is 5 or 7) TilePainter.EdgeCap(t, theme); else TilePainter.Grass(t, theme, col % 3); }, mirror: col == 5);
                    ScenePainter.Tile(c, col * Cell, ground + Cell, t => TilePainter.Land(t, theme, col % 4));
                }
                Sprite(c, 7 * Cell, ground - Cell, 70, 70, t => TilePainter.Block(t, theme));
                Sprite(c, 7 * Cell, ground - 2 * Cell, 70, 70, t => TilePainter.Block(t, theme));
                Sprite(c, 4 * Cell, ground - Cell, 70, 70, t => HazardPainter.Triangle(t, theme, pointDown: false));
                Sprite(c, 8 * Cell, ground - 2 * Cell + 10, 70, 140, t => HazardPainter.Spikes(t, theme));
                Sprite(c, 5 * Cell, 40, 70, 70, t => HazardPainter.Spider(t, theme));
                Sprite(c, 3 * Cell, 20, 140, 100, t => HazardPainter.Hawk(t, theme));
                using var cube = SKImage.FromBitmap(cubes[CatRig.Sprite(look, "body")].Bitmap);
                c.DrawImage(cube, Cell, ground - Cell, SKSamplingOptions.Default);
                c.DrawImage(cube, Cell, ground - 2 * Cell, SKSamplingOptions.Default);
                // Centre of the cell above the two cubes: 220 - 2.5 * 70 = 45.
                SkeletonPose.Draw(c, partMap, look, idle, 0.1f, new SKPoint(Cell * 1.5f, ground - 2.5f * Cell));
            });
        }
        return sheet;
    }

    private static void Sprite(SKCanvas c, float x, float y, int w, int h, Action<SKCanvas> draw)
    {
        c.Save();
        c.Translate(x, y);
        c.ClipRect(new SKRect(0, 0, w, h));
        draw(c);
        c.Restore();
    }
}

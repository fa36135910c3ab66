/*
 * Renders the boot picture as a single sprite on its own sheet. Draw works from back to front:
 * scenery, two rows of ground tiles, cubes with a running cat on each stack, then the logo and the
 * tagline on top. Sheets is an iterator, so nothing is drawn until the caller enumerates it.
 */
using Pawstack.AssetBaker.Art.Cats;
using Pawstack.AssetBaker.Art.Maps;
using Pawstack.AssetBaker.Art.Ui;
using Pawstack.AssetBaker.Drawing;
using Pawstack.AssetBaker.Packing;
using Pawstack.AssetBaker.Skeleton;
using SkiaSharp;

namespace Pawstack.AssetBaker.Art;

/// <summary>"Splash": the full-screen picture of the boot scene (1280 × 720, shown at its own size): the meadow, three cats on their stacks and the title.</summary>
internal sealed class SplashAtlas : IAtlasPainter
{
    private const int W = 1280, H = 720, Cell = 70;

    public IEnumerable<AtlasSheet> Sheets(Lettering text)
    {
        var sheet = new AtlasSheet("Splash");
        sheet.Add("splash", W, H, c => Draw(c, text));
        yield return sheet;
    }

    private static void Draw(SKCanvas c, Lettering text)
    {
        var meadow = MapThemes.All[0];
        float ground = H - 2 * Cell;
        ScenePainter.Scenery(c, meadow, W, ground, 40, 1.25f);
        for (int col = 0; col * Cell < W; col++)
        {
            ScenePainter.Tile(c, col * Cell, ground, t => TilePainter.Grass(t, meadow, col % 3));
            ScenePainter.Tile(c, col * Cell, ground + Cell, t => TilePainter.Land(t, meadow, 0));
        }

        using var parts = PlayerAtlases.Parts();
        using var bodies = PlayerAtlases.Bodies();
        var partMap = parts.Sprites.ToDictionary(s => s.Name);
        var run = CatSkeleton.Animations().First(a => a.Name == "run2");
        // Skin counts from 1, column and stack are in cells, and the phases differ so that the
        // cats aren't in step. The second cat has cubes at y = 510 and 440 and its own centre at
        // (665, 405).
        foreach (var (skin, column, stack, phase) in new[] { (1, 3, 1, 0.05f), (5, 9, 2, 0.2f), (12, 14, 2, 0.3f) })
        {
            var look = CatLooks.All[skin - 1];
            using var cube = SKImage.FromBitmap(bodies.Sprites.First(s => s.Name == CatRig.Sprite(look, "body")).Bitmap);
            for (int i = 1; i <= stack; i++) c.DrawImage(cube, column * Cell, ground - i * Cell, SKSamplingOptions.Default);
            SkeletonPose.Draw(c, partMap, look, run, phase, new SKPoint(column * Cell + Cell / 2f, ground - (stack + 0.5f) * Cell));
        }

        // Logo draws from its own origin, so the canvas is shifted to centre its 900 px. The
        // tagline follows the Restore because it uses picture coordinates.
        c.Save();
        c.Translate(W / 2f - 450, 70);
        BadgePainter.Logo(c, 900, 294, text);
        c.Restore();
        text.Centred(c, "Tap to stack, run to the goal!", W / 2f, 345, 40, SKColors.White, UiPalette.Ink, 8);
    }
}

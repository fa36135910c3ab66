/*
 * Draws assembled cats for visual checking, one cell per skin and six per previewed animation.
 * Build looks up part and cube sprites by name and lets SkeletonPose draw each cell. The source
 * sheets are disposed on return, which works because AtlasSheet.Add runs its draw callback at
 * once; the caller owns the returned sheet.
 */
using Pawstack.AssetBaker.Art.Cats;
using Pawstack.AssetBaker.Packing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Skeleton;

/// <summary>A sheet for the contact sheet only: every skin standing on its cube, and the run and hit animations frame by frame.</summary>
internal static class PosePreview
{
    public static AtlasSheet Build()
    {
        using var catParts = PlayerAtlases.Parts();
        using var bodies = PlayerAtlases.Bodies();
        var parts = catParts.Sprites.ToDictionary(s => s.Name);
        var cubes = bodies.Sprites.ToDictionary(s => s.Name);
        var sheet = new AtlasSheet("Cat skeleton (preview, not an atlas)");
        var run = CatSkeleton.Animations().ToDictionary(a => a.Name);
        foreach (var look in CatLooks.All)
        {
            sheet.Add($"skin {look.Id} run1", 90, 150, c =>
            {
                using var cube = SKImage.FromBitmap(cubes[CatRig.Sprite(look, "body")].Bitmap);
                c.DrawImage(cube, 10, 75, SKSamplingOptions.Default);
                SkeletonPose.Draw(c, parts, look, run["run1"], 0, new SKPoint(45, 40));
            });
        }
        foreach (string name in new[] { "run2", "run3" })
        {
            var anim = run[name];
            for (int i = 0; i < 6; i++)
            {
                // Dividing by 5 makes the six frames include both ends: a 0.4 s run gives 0, 0.08,
                // 0.16 and so on up to 0.4.
                float t = anim.Duration * i / 5;
                sheet.Add($"{name} t={t:0.00}", 90, 90, c => SkeletonPose.Draw(c, parts, CatLooks.All[6], anim, t, new SKPoint(45, 45)));
            }
        }
        return sheet;
    }
}

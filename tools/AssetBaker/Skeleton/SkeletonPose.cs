/*
 * Draws one skin of the cat at one moment by forward kinematics. Draw first turns every bone into
 * a world matrix, sampling its tracks with Sample, and then draws the slots in their listed order
 * with those matrices. Skeleton space has y up and canvas space y down, so the matrices flip
 * between them. Nothing is kept between calls.
 */
using Pawstack.AssetBaker.Packing;
using SkiaSharp;

namespace Pawstack.AssetBaker.Skeleton;

/// <summary>
/// Poses the cat's skeleton at a moment of an animation and draws it from the part sprites,
/// so the contact sheet shows the assembled cat the way the game's animator will.
/// </summary>
internal static class SkeletonPose
{
    public static void Draw(SKCanvas canvas, IReadOnlyDictionary<string, SpriteImage> parts, Art.Cats.CatLook look,
        Animation? animation, float time, SKPoint origin)
    {
        var world = new Dictionary<string, SKMatrix>();
        foreach (var bone in CatSkeleton.Bones)
        {
            // A bone without a track, or without an animation, stays in its setup pose, since
            // Sample then returns the neutral value: 0 for offsets, 1 for scale.
            var track = animation?.Tracks.FirstOrDefault(t => t.Bone == bone.Name);
            float rot = bone.Rotation + Sample(track?.Rotate, time, k => k.A, 0);
            float x = bone.X + Sample(track?.Translate, time, k => k.A, 0);
            float y = bone.Y + Sample(track?.Translate, time, k => k.B, 0);
            float sx = Sample(track?.Scale, time, k => k.A, 1), sy = Sample(track?.Scale, time, k => k.B, 1);
            // PreConcat applies the right-hand matrix first, so a point is scaled, then rotated,
            // then moved to the bone's place in its parent.
            var local = SKMatrix.CreateTranslation(x, y)
                .PreConcat(SKMatrix.CreateRotationDegrees(rot))
                .PreConcat(SKMatrix.CreateScale(sx, sy));
            // The parent's matrix must already be in the dictionary, so CatSkeleton.Bones has to
            // list parents before their children.
            world[bone.Name] = bone.Parent is null ? local : world[bone.Parent].PreConcat(local);
        }
        // One unit is 100 pixels and y is flipped: with origin (45, 45), the point (0.17, -0.05)
        // lands at (62, 50).
        var view = SKMatrix.CreateTranslation(origin.X, origin.Y).PreConcat(SKMatrix.CreateScale(100, -100));
        foreach (var slot in CatSkeleton.Slots)
        {
            if (CatSkeleton.SpriteFor(look, slot) is not { } name || !parts.TryGetValue(name, out var sprite)) continue;
            // The pivot is measured from the bottom but bitmaps start at the top, so pivotY 0.25
            // on a sprite 40 high gives py = 30.
            float px = sprite.PivotX * sprite.Width, py = sprite.Height - sprite.PivotY * sprite.Height;
            // Puts the pivot at the bone's origin and shrinks pixels to units; its y flip cancels
            // the one in view, so sprites appear upright.
            var toUnits = SKMatrix.CreateScale(0.01f, -0.01f).PreConcat(SKMatrix.CreateTranslation(-px, -py));
            canvas.Save();
            canvas.SetMatrix(canvas.TotalMatrix.PreConcat(view).PreConcat(world[slot.Bone]).PreConcat(toUnits));
            using var image = SKImage.FromBitmap(sprite.Bitmap);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            canvas.Restore();
        }
    }

    /// <summary>
    /// Interpolates linearly between neighbouring keys, which must be in ascending time order, and
    /// holds the first or last value outside them. Keys (0, 0) and (0.5, 4) give 2 at t = 0.25.
    /// </summary>
    private static float Sample(List<Key>? keys, float t, Func<Key, float> value, float none)
    {
        if (keys is null || keys.Count == 0) return none;
        if (t <= keys[0].T) return value(keys[0]);
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].T)
            {
                float f = (t - keys[i - 1].T) / (keys[i].T - keys[i - 1].T);
                return value(keys[i - 1]) + (value(keys[i]) - value(keys[i - 1])) * f;
            }
        }
        return value(keys[^1]);
    }
}

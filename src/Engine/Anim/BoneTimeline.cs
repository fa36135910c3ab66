namespace Pawstack.Engine;

/// <summary>
/// The keys of one bone in one animation. Rotation keys add degrees to the setup rotation, translation keys add
/// units to the setup position, scale keys multiply the setup scale. Between keys values blend linearly (or hold, after
/// a stepped key); before the first key the first value holds, after the last key the last.
/// </summary>
public sealed class BoneTimeline(int boneIndex, BoneKey[] rotate, BoneKey[] translate, BoneKey[] scale)
{
    public int boneIndex { get; } = boneIndex;

    public IReadOnlyList<BoneKey> Rotate => rotate;

    public IReadOnlyList<BoneKey> Translate => translate;

    public IReadOnlyList<BoneKey> Scale => scale;

    /// <summary>The time of the last key on any of the three timelines.</summary>
    public float LastKeyTime => Math.Max(Last(rotate), Math.Max(Last(translate), Last(scale)));

    /// <summary>Poses the bone for <paramref name="time"/> seconds into the animation, on top of its setup pose.</summary>
    public void Apply(SkeletonBone bone, float time)
    {
        var setup = bone.Data;
        if (Sample(rotate, time, out var r, out _)) bone.rotation = setup.rotation + r;
        if (Sample(translate, time, out var tx, out var ty))
        {
            bone.x = setup.x + tx;
            bone.y = setup.y + ty;
        }
        if (Sample(scale, time, out var sx, out var sy))
        {
            bone.scaleX = setup.scaleX * sx;
            bone.scaleY = setup.scaleY * sy;
        }
    }

    /// <summary>The value of a timeline at a time; false when it has no keys.</summary>
    public static bool Sample(ReadOnlySpan<BoneKey> keys, float time, out float x, out float y)
    {
        x = y = 0f;
        if (keys.Length == 0) return false;
        int next = 0;
        while (next < keys.Length && keys[next].time <= time) next++;
        if (next == 0 || next == keys.Length)
        {
            var held = keys[next == 0 ? 0 : keys.Length - 1];
            (x, y) = (held.x, held.y);
            return true;
        }
        var a = keys[next - 1];
        var b = keys[next];
        float span = b.time - a.time;
        float f = a.stepped || span <= 0f ? 0f : (time - a.time) / span;
        x = a.x + (b.x - a.x) * f;
        y = a.y + (b.y - a.y) * f;
        return true;
    }

    private static float Last(BoneKey[] keys) => keys.Length == 0 ? 0f : keys[^1].time;
}

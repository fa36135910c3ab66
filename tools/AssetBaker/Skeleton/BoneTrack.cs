namespace Pawstack.AssetBaker.Skeleton;

/// <summary>The timelines of one bone in one animation; empty timelines are left out of the file.</summary>
internal sealed class BoneTrack(string bone)
{
    public string Bone { get; } = bone;
    public List<Key> Rotate { get; } = [];
    public List<Key> Translate { get; } = [];
    public List<Key> Scale { get; } = [];

    public BoneTrack Rot(params (float T, float V)[] keys)
    {
        foreach (var (t, v) in keys) Rotate.Add(new Key(t, v));
        return this;
    }

    public BoneTrack Move(params (float T, float X, float Y)[] keys)
    {
        foreach (var (t, x, y) in keys) Translate.Add(new Key(t, x, y));
        return this;
    }

    public BoneTrack Size(params (float T, float X, float Y)[] keys)
    {
        foreach (var (t, x, y) in keys) Scale.Add(new Key(t, x, y));
        return this;
    }
}

namespace Pawstack.Engine;

/// <summary>A named animation of a skeleton: a length in seconds and the timelines of the bones it moves.</summary>
public sealed class SkeletonClip(string name, float duration, IReadOnlyList<BoneTimeline> timelines)
{
    public string name { get; } = name;

    public float duration { get; } = duration;

    public IReadOnlyList<BoneTimeline> Timelines { get; } = timelines;

    /// <summary>Poses the bones it keys for <paramref name="time"/> seconds in (already wrapped or held by the caller).</summary>
    public void Apply(IReadOnlyList<SkeletonBone> bones, float time)
    {
        for (int i = 0; i < Timelines.Count; i++)
        {
            var timeline = Timelines[i];
            timeline.Apply(bones[timeline.boneIndex], time);
        }
    }
}

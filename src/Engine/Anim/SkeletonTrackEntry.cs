namespace Pawstack.Engine;

/// <summary>
/// An animation playing on one track. <see cref="TrackTime"/> counts seconds since it was set; a looping entry wraps
/// it by the animation's duration, a non-looping one holds the last frame. <see cref="Complete"/> is raised each time
/// the end is reached: once for a non-looping entry, at every pass for a looping one.
/// </summary>
public sealed class SkeletonTrackEntry
{
    internal SkeletonTrackEntry(int trackIndex, SkeletonClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public SkeletonClip Animation { get; }

    public bool Loop { get; set; }

    public float TrackTime { get; set; }

    /// <summary>Multiplies the state's and the component's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    public event Action<SkeletonTrackEntry>? Complete;

    /// <summary>True once a non-looping entry has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.duration;

    /// <summary>The time within the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.duration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    /// <summary>Advances the entry; returns how many times it reached the end of its animation.</summary>
    internal int Advance(float delta)
    {
        if (delta <= 0f) return 0;
        float before = TrackTime;
        TrackTime += delta * TimeScale;
        float d = Animation.duration;
        if (!Loop) return before < d && TrackTime >= d ? 1 : 0;
        if (d <= 0f) return 0;
        return (int)(MathF.Floor(TrackTime / d) - MathF.Floor(before / d));
    }

    internal void RaiseComplete() => Complete?.Invoke(this);
}

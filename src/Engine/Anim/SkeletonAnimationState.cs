namespace Pawstack.Engine;

/// <summary>
/// What each track of a skeleton plays. Every frame the skeleton returns to its setup pose and the tracks are applied
/// in index order, a higher track overriding the bones it keys.
/// </summary>
public sealed class SkeletonAnimationState
{
    private readonly SkeletonData data;
    private readonly List<SkeletonTrackEntry?> tracks = new();

    public SkeletonAnimationState(SkeletonData data) => this.data = data;

    internal SkeletonData Data => data;

    /// <summary>Multiplies every track's speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised when any track's entry reaches the end of its animation.</summary>
    public event Action<SkeletonTrackEntry>? Complete;

    /// <summary>Plays the named animation on a track from its start, replacing what the track played.</summary>
    public SkeletonTrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var clip = data.FindAnimation(animationName)
                   ?? throw new ArgumentException($"skeleton \"{data.name}\" has no animation \"{animationName}\"", nameof(animationName));
        while (tracks.Count <= trackIndex) tracks.Add(null);
        var entry = new SkeletonTrackEntry(trackIndex, clip, loop);
        tracks[trackIndex] = entry;
        return entry;
    }

    public SkeletonTrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Count ? tracks[trackIndex] : null;

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Count) tracks[trackIndex] = null;
    }

    public void ClearTracks() => tracks.Clear();

    /// <summary>Moves every track on by <paramref name="delta"/> seconds and raises the completions that fell in it.</summary>
    public void Update(float delta)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry == null) continue;
            int completions = entry.Advance(delta * TimeScale);
            for (int c = 0; c < completions && tracks[i] == entry; c++)
            {
                entry.RaiseComplete();
                Complete?.Invoke(entry);
            }
        }
    }

    /// <summary>Poses the skeleton: setup pose, then each track at its current time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            entry?.Animation.Apply(skeleton.Bones, entry.AnimationTime);
        }
        skeleton.UpdateWorldTransform();
    }
}

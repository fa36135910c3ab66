namespace Pawstack.Engine;

/// <summary>Plays named clips on its object: <c>Play("Loading")</c> starts a clip from its beginning.</summary>
public sealed class Animation : Behaviour
{
    /// <summary>The clip that <see cref="Play()"/> and <see cref="playAutomatically"/> use.</summary>
    public AnimationClip? clip;
    public bool playAutomatically;

    private List<AnimationClip> clips = new();
    [NotCloned] private ClipPlayback? playback;

    public bool isPlaying => playback?.Clip != null;

    /// <summary>The name of the clip playing, or null.</summary>
    public string? playingClip => playback?.Clip?.name;

    public void AddClip(AnimationClip added)
    {
        clips.RemoveAll(c => c.name == added.name);
        clips.Add(added);
        clip ??= added;
    }

    public AnimationClip? GetClip(string clipName) => clips.Find(c => c.name == clipName);

    public bool Play() => clip != null && Play(clip);

    /// <summary>Starts the named clip; false when there is no clip of that name.</summary>
    public bool Play(string clipName) => GetClip(clipName) is { } found && Play(found);

    public void Stop() => playback?.Stop();

    protected override void Start()
    {
        if (playAutomatically && !isPlaying) Play();
    }

    protected override void Update()
    {
        if (playback?.Clip == null) return;
        playback.Advance(Time.deltaTime);
        if (playback.Finished) playback.Stop();
    }

    private bool Play(AnimationClip chosen)
    {
        playback ??= new ClipPlayback();
        playback.Start(chosen, transform);
        return true;
    }
}

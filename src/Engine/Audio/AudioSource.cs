namespace Pawstack.Engine;

/// <summary>
/// Plays clips on <see cref="AudioDevice.Current"/>: one main clip (<see cref="Play"/>, optionally looping) and any
/// number of overlapping one-shots (<see cref="PlayOneShot"/>). <see cref="volume"/> and <see cref="mute"/> apply to
/// everything the source plays, at once; <see cref="Stop"/>, <see cref="Pause"/> and disabling the source act on
/// the one-shots too.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clipAsset;
    private bool looping;
    private float volumeLevel = 1f;
    private bool muted;

    /// <summary>Plays the clip when the source is enabled (if it has one).</summary>
    public bool playOnAwake = true;

    [NotCloned] private IAudioVoice? voice;
    private readonly List<OneShot> oneShots = new();

    private readonly record struct OneShot(IAudioVoice Voice, float Scale);

    public AudioClip? clip
    {
        get => clipAsset;
        set
        {
            if (ReferenceEquals(value, clipAsset)) return;
            clipAsset = value;
            ReleaseVoice();
        }
    }

    public bool loop
    {
        get => looping;
        set
        {
            looping = value;
            if (voice != null) voice.Loop = value;
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => volumeLevel;
        set
        {
            volumeLevel = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            muted = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main clip or any one-shot is sounding (a paused source is not playing).</summary>
    public bool isPlaying
    {
        get
        {
            if (voice is { IsPlaying: true }) return true;
            foreach (var shot in oneShots)
                if (shot.Voice.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip.</summary>
    public float time => voice?.Position ?? 0f;

    private float EffectiveVolume => muted ? 0f : volumeLevel;

    /// <summary>Plays the main clip from its start, restarting it if it was already playing.</summary>
    public void Play()
    {
        if (clipAsset == null) return;
        voice ??= AudioDevice.Current.CreateVoice(clipAsset);
        voice.Loop = looping;
        voice.Volume = EffectiveVolume;
        voice.Play();
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source is already playing.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null) return;
        PruneFinishedOneShots();
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var shot = AudioDevice.Current.CreateVoice(oneShotClip);
        shot.Volume = EffectiveVolume * scale;
        shot.Play();
        oneShots.Add(new OneShot(shot, scale));
    }

    public void Stop()
    {
        voice?.Stop();
        ReleaseOneShots();
    }

    public void Pause()
    {
        voice?.Pause();
        foreach (var shot in oneShots) shot.Voice.Pause();
    }

    public void UnPause()
    {
        if (voice is { IsPaused: true }) voice.Resume();
        foreach (var shot in oneShots)
            if (shot.Voice.IsPaused) shot.Voice.Resume();
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clipAsset != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        ReleaseVoice();
        ReleaseOneShots();
    }

    private void ApplyVolume()
    {
        if (voice != null) voice.Volume = EffectiveVolume;
        foreach (var shot in oneShots) shot.Voice.Volume = EffectiveVolume * shot.Scale;
    }

    private void PruneFinishedOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var v = oneShots[i].Voice;
            if (v.IsPlaying || v.IsPaused) continue;
            v.Dispose();
            oneShots.RemoveAt(i);
        }
    }

    private void ReleaseOneShots()
    {
        foreach (var shot in oneShots) shot.Voice.Dispose();
        oneShots.Clear();
    }

    private void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
    }
}

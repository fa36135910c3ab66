namespace Pawstack.Engine;

/// <summary>A voice of <see cref="SilentAudioDevice"/>: plays nothing, but keeps time as a real voice would.</summary>
internal sealed class SilentVoice(AudioClip clip, SilentAudioDevice owner) : IAudioVoice
{
    private readonly PlaybackClock clock = new();
    private float volume = 1f;
    private bool loop;

    public AudioClip Clip { get; private set; } = clip;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            // Keep the place in the clip: a voice that stops looping plays on to the end of the current pass.
            var position = clock.PositionIn(Clip.length, loop);
            loop = value;
            if (clock.Running) clock.StartAt(position);
        }
    }

    public bool IsPlaying => clock.Running && (loop || clock.Elapsed < Clip.length);

    public bool IsPaused => clock.Paused;

    public float Position => clock.PositionIn(Clip.length, loop);

    public void Play() => clock.Start();

    public void Pause() => clock.Pause();

    public void Resume() => clock.Resume();

    public void Stop() => clock.Stop();

    public void Dispose()
    {
        clock.Stop();
        owner.Release(this);
    }

    /// <summary>Makes a released voice as new for another clip: stopped, at volume 1, not looping.</summary>
    internal void Reuse(AudioClip next)
    {
        Clip = next;
        volume = 1f;
        loop = false;
        clock.Stop();
    }
}

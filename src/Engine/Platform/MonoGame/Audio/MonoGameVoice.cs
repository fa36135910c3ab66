using Microsoft.Xna.Framework.Audio;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// A clip playing on a MonoGame sound effect instance. Whether it sounds comes from OpenAL; the play position,
/// which MonoGame does not report, is kept on the engine clock.
/// </summary>
internal sealed class MonoGameVoice(AudioClip clip, SoundEffectInstance instance, MonoGameAudioDevice owner) : IAudioVoice
{
    private readonly PlaybackClock clock = new();
    private bool disposed;

    public AudioClip Clip { get; } = clip;

    public float Volume
    {
        get => instance.Volume;
        set => instance.Volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop
    {
        get => instance.IsLooped;
        set
        {
            if (instance.IsLooped == value) return;
            var position = clock.PositionIn(Clip.length, instance.IsLooped);
            instance.IsLooped = value;
            if (clock.Running) clock.StartAt(position);
        }
    }

    public bool IsPlaying => !disposed && instance.State == SoundState.Playing;

    public bool IsPaused => !disposed && instance.State == SoundState.Paused;

    public float Position => clock.PositionIn(Clip.length, instance.IsLooped);

    public void Play()
    {
        if (instance.State != SoundState.Stopped) instance.Stop();
        try
        {
            instance.Play();
            clock.Start();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, as a mixer out of channels would.
            clock.Stop();
        }
    }

    public void Pause()
    {
        instance.Pause();
        clock.Pause();
    }

    public void Resume()
    {
        instance.Resume();
        clock.Resume();
    }

    public void Stop()
    {
        instance.Stop();
        clock.Stop();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        instance.Dispose();
        owner.Release(this);
    }
}

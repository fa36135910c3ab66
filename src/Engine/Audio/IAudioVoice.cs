namespace Pawstack.Engine;

/// <summary>One playing (or ready) instance of a clip on a sound device.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }

    /// <summary>0..1.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    /// <summary>True while sounding: played, not paused, not stopped, and (unless looping) not past the clip's end.</summary>
    bool IsPlaying { get; }

    bool IsPaused { get; }

    /// <summary>Seconds into the clip.</summary>
    float Position { get; }

    /// <summary>Plays from the start (again, if it was already playing).</summary>
    void Play();

    void Pause();

    void Resume();

    void Stop();
}

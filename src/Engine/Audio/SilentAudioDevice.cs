namespace Pawstack.Engine;

/// <summary>
/// A device that makes no sound but keeps every voice and its play state on the engine clock, so a non-looping
/// voice stops playing once its clip's length has passed. Headless runs use it; tests read <see cref="Voices"/>.
/// A released voice is kept for the next one asked for, so that a sound effect allocates nothing.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> voices = new();
    private readonly Stack<SilentVoice> released = new();

    /// <summary>Voices made and not yet released, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> Voices => voices;

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices)
                if (v.IsPlaying) n++;
            return n;
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (released.TryPop(out var voice)) voice.Reuse(clip);
        else voice = new SilentVoice(clip, this);
        voices.Add(voice);
        return voice;
    }

    public void StopAll()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
    }

    /// <summary>A silent voice needs nothing made ahead.</summary>
    public void Prepare(AudioClip clip)
    {
    }

    // Voices let go by StopAll may still be held by the sources of the world before; they are not handed out again.
    internal void Release(SilentVoice voice)
    {
        if (voices.Remove(voice)) released.Push(voice);
    }
}

namespace Pawstack.Engine;

/// <summary>
/// A device that makes no sound but keeps every voice and its play state on the engine clock, so a non-looping
/// voice stops playing once its clip's length has passed. Headless runs use it; tests read <see cref="Voices"/>.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentVoice> voices = new();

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
        var voice = new SilentVoice(clip, this);
        voices.Add(voice);
        return voice;
    }

    public void StopAll()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
    }

    internal void Release(SilentVoice voice) => voices.Remove(voice);
}

using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Plays clips through MonoGame's sound effects (OpenAL). Without a usable audio device MonoGame throws on every
/// sound it is asked to make; the first such failure is logged once and from then on the device runs silent,
/// handing out silent voices that keep time exactly as real ones would.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    public const string SilentMessage = "audio device unavailable; running silent";

    private readonly SilentAudioDevice fallback = new();
    private readonly List<MonoGameVoice> voices = new();
    private readonly object effectsMade = new();

    /// <summary>True once the device has given up on the sound hardware.</summary>
    public bool IsSilent { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!IsSilent)
        {
            try
            {
                var voice = new MonoGameVoice(clip, EffectOf(clip).CreateInstance(), this);
                voices.Add(voice);
                return voice;
            }
            catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException)
            {
                IsSilent = true;
                Debug.LogWarning($"{SilentMessage} ({e.Message})");
            }
        }
        return fallback.CreateVoice(clip);
    }

    public void StopAll()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        voices.Clear();
        fallback.StopAll();
    }

    /// <summary>Opens the sound hardware with the first clip and copies each clip into a buffer of its own (a worker's call at the boot).</summary>
    public void Prepare(AudioClip clip)
    {
        if (IsSilent) return;
        try
        {
            EffectOf(clip);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException)
        {
            // The first voice finds this out again and turns the device silent, on the main thread.
        }
    }

    internal void Release(MonoGameVoice voice) => voices.Remove(voice);

    /// <summary>One MonoGame sound effect per clip, made ahead or on first play and kept on the clip.</summary>
    private SoundEffect EffectOf(AudioClip clip)
    {
        // A worker preparing clips and the main thread's first play of one must not both make it.
        lock (effectsMade)
        {
            if (clip.PlatformHandle is SoundEffect cached) return cached;
            var bytes = MemoryMarshal.AsBytes(clip.Pcm).ToArray();
            var effect = new SoundEffect(bytes, clip.frequency, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
            {
                Name = clip.name,
            };
            clip.PlatformHandle = effect;
            return effect;
        }
    }
}

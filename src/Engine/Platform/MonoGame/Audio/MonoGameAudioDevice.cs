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

    internal void Release(MonoGameVoice voice) => voices.Remove(voice);

    /// <summary>One MonoGame sound effect per clip, made on first play and kept on the clip.</summary>
    private static SoundEffect EffectOf(AudioClip clip)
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

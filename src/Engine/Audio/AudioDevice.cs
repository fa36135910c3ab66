namespace Pawstack.Engine;

/// <summary>
/// The sound device that audio sources play on. The window host puts the platform's device here; headless runs keep
/// the default <see cref="SilentAudioDevice"/>. An engine reset stops every voice but keeps the host's choice.
/// </summary>
public static class AudioDevice
{
    private static IAudioDevice current = new SilentAudioDevice();

    static AudioDevice() => EngineRuntime.Resetting += () => current.StopAll();

    public static IAudioDevice Current
    {
        get => current;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, current)) return;
            current.StopAll();
            current = value;
        }
    }
}

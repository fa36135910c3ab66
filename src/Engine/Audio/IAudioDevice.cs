namespace Pawstack.Engine;

/// <summary>What audio sources ask of a sound device: voices that play one clip each.</summary>
public interface IAudioDevice
{
    /// <summary>A stopped voice for <paramref name="clip"/>, at volume 1, not looping.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Stops and releases every voice (the engine is starting a fresh world).</summary>
    void StopAll();

    /// <summary>
    /// Makes what the device needs to play <paramref name="clip"/> before its first voice, so that the first play
    /// does not make it in its frame. Any thread; a device that cannot make it now leaves it to the first voice.
    /// </summary>
    void Prepare(AudioClip clip);
}

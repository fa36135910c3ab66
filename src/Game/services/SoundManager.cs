using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// Plays the short effects and the one looping music on audio sources of the object "Sounds", made on demand
/// and reused: effects share a source as long as it exists, the music keeps one of its own. Music is silenced
/// (volume 0) rather than stopped, so that the next level resumes it in place. The two player switches live in
/// the preference store.
/// </summary>
public sealed class SoundManager
{
    public const string MusicKey = "LOCAL_MUSIC_STATUE";
    public const string SoundKey = "LOCAL_SOUND_STATUE";
    public const string SourceObjectName = "Sounds";
    private const string ClipFolder = "Sound/";

    // By the sound's value: asking for a clip puts no path together.
    private static readonly string[] ClipPaths = Enum.GetValues<AudioEnum>().Select(type => ClipFolder + type).ToArray();

    private static SoundManager? mInstance;

    public readonly GameObject mBaseSourceObj;

    /// <summary>Every source made, in creation order; true when last used for looping music.</summary>
    public readonly OrderedDictionary<AudioSource, bool> mDic_Sources = new();

    public readonly Dictionary<AudioEnum, AudioClip> mDic_Clip = new(Enum.GetValues<AudioEnum>().Length);

    // The sources belong to the world they were made in; a fresh world starts a fresh manager.
    static SoundManager() => EngineRuntime.Resetting += () => mInstance = null;

    private SoundManager()
    {
        var existing = GameObject.Find(SourceObjectName);
        if (existing != null)
        {
            mBaseSourceObj = existing;
            return;
        }

        mBaseSourceObj = new GameObject(SourceObjectName);
        EngineObject.DontDestroyOnLoad(mBaseSourceObj);
    }

    public static SoundManager Intance => mInstance ??= new SoundManager();

    public bool mIsActiveMusic
    {
        get => PlayerPrefs.GetInt(MusicKey, 1) != 0;
        set => PlayerPrefs.SetInt(MusicKey, value ? 1 : 0);
    }

    public bool mIsActiveSound
    {
        get => PlayerPrefs.GetInt(SoundKey, 1) != 0;
        set => PlayerPrefs.SetInt(SoundKey, value ? 1 : 0);
    }

    /// <summary>Done once every clip has been read ahead and handed to the sound device (<see cref="Init"/>).</summary>
    public Task ClipsRead { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// The boot's call: starts reading every clip on a worker thread, and the sound device making its buffers of
    /// them, so that no frame waits on the disk for one and no first play opens the device or copies the sound.
    /// </summary>
    public void Init()
    {
        var device = AudioDevice.Current;
        ClipsRead = Resources.Preload<AudioClip>(ClipPaths).ContinueWith(_ =>
        {
            foreach (string path in ClipPaths)
            {
                if (Resources.Load<AudioClip>(path) is { } clip) device.Prepare(clip);
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Only stores the switch: the next <see cref="PlayLoopSound"/> honours it.</summary>
    public void IsActiveMusic(bool isActive) => mIsActiveMusic = isActive;

    /// <summary>Stores the switch and stops the effects still sounding, whichever way it went.</summary>
    public void IsActiveSound(bool isActive)
    {
        mIsActiveSound = isActive;
        foreach (var (source, isLoop) in mDic_Sources)
        {
            if (!isLoop) source.Stop();
        }
    }

    public void PlayOneSound(AudioEnum type, float volume)
    {
        if (!mIsActiveSound) return;
        var source = GetSource(false);
        source.PlayOneShot(GetClip(type), volume);
        UpdateDic(source, false);
    }

    /// <summary>
    /// Resumes the music where it was silenced, or starts it on a source. A new source plays at its own volume 1;
    /// <paramref name="volume"/> is not applied.
    /// </summary>
    public void PlayLoopSound(AudioEnum type, bool isRemoveOldLoopMusic, float volume)
    {
        if (!mIsActiveMusic) return;
        var clip = GetClip(type);
        var holding = FindSourceHolding(clip);
        if (holding != null)
        {
            holding.volume = 1f;
            return;
        }

        var source = GetSource(isRemoveOldLoopMusic);
        source.clip = clip;
        source.loop = true;
        source.Play();
        UpdateDic(source, true);
    }

    /// <summary>Silences the sound's source but lets it play on, so that <see cref="PlayLoopSound"/> resumes it at once.</summary>
    public void StopSound(AudioEnum type)
    {
        var source = FindSourceHolding(GetClip(type));
        if (source != null) source.volume = 0f;
    }

    /// <summary>
    /// The first source that is free or last played effects (with <paramref name="isRemoveOldMusic"/>, simply the
    /// first); a new effects source when none qualifies.
    /// </summary>
    public AudioSource GetSource(bool isRemoveOldMusic)
    {
        foreach (var (source, isLoop) in mDic_Sources)
        {
            if (isRemoveOldMusic || !source.isPlaying || !isLoop) return source;
        }

        var created = mBaseSourceObj.AddComponent<AudioSource>();
        created.playOnAwake = false;
        UpdateDic(created, false);
        return created;
    }

    /// <summary>The clip of the sound, loaded on first need; a clip that failed to load is tried again next time.</summary>
    public AudioClip? GetClip(AudioEnum type)
    {
        if (mDic_Clip.TryGetValue(type, out var cached)) return cached;
        var clip = Resources.Load<AudioClip>(ClipPath(type));
        if (clip != null) mDic_Clip[type] = clip;
        return clip;
    }

    public void UpdateDic(AudioSource source, bool isLoop) => mDic_Sources[source] = isLoop;

    private static string ClipPath(AudioEnum type) => (uint)type < (uint)ClipPaths.Length ? ClipPaths[(int)type] : ClipFolder + type;

    private AudioSource? FindSourceHolding(AudioClip? clip)
    {
        if (clip == null) return null;
        var components = mBaseSourceObj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is AudioSource source && ReferenceEquals(source.clip, clip)) return source;
        }

        return null;
    }
}

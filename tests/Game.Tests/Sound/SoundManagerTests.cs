/*
 * Runs the sound manager against a silent device that records its voices, so the tests can count
 * what would be heard. Effects and music play through AudioSource components on one "Sounds"
 * object, and the manager's mDic_Sources marks which of them carry music. The tests follow the on
 * and off switches, the sharing of sources between effects and music, and the reading of clips
 * ahead at boot. Each test has its own host and device, and the device is put in place before the
 * first sound.
 */
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly SilentAudioDevice device = new();

    /// <summary>
    /// Set after the field initialisers have made the host, so the sounds of the test reach this
    /// device and its voice list.
    /// </summary>
    public SoundManagerTests() => AudioDevice.Current = device;

    private static SoundManager Sound => SoundManager.Intance;

    /// <summary>
    /// Looks the components up anew on each call, so a result kept in a variable is a snapshot. The
    /// tests that index it take the first entry to be the source made first.
    /// </summary>
    private static AudioSource[] Sources => GameObject.Find("Sounds")!.Components.OfType<AudioSource>().ToArray();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AFreshInstallHasMusicAndSoundOn()
    {
        Assert.True(Sound.mIsActiveMusic);
        Assert.True(Sound.mIsActiveSound);
        // Both switches read as on although no music choice is stored, so on is the default and
        // not a value written at the first start.
        Assert.False(PlayerPrefs.HasKey(SoundManager.MusicKey));
    }

    [Fact]
    public void SwitchesAreStoredAsOneAndZero()
    {
        Sound.IsActiveMusic(false);
        Sound.IsActiveSound(false);
        // The fallback of -1 tells a stored 0 from a missing key, which would otherwise read as 0
        // too.
        Assert.Equal(0, PlayerPrefs.GetInt(SoundManager.MusicKey, -1));
        Assert.Equal(0, PlayerPrefs.GetInt(SoundManager.SoundKey, -1));

        Sound.IsActiveMusic(true);
        Assert.Equal(1, PlayerPrefs.GetInt(SoundManager.MusicKey, -1));
    }

    [Fact]
    public void WithEffectsOffNothingIsPlayedAndNoSourceIsMade()
    {
        Sound.IsActiveSound(false);

        Sound.PlayOneSound(AudioEnum.select, 1f);

        Assert.Empty(Sources);
        Assert.Empty(device.Voices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingEffectsEitherWayStopsEffectsStillSounding(bool switchTo)
    {
        // The music gives the device a second voice, which must outlive the switch: two voices
        // play before it and just the BGM after it.
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        Sound.PlayOneSound(AudioEnum.prizeBig, 1f);
        Assert.Equal(2, device.PlayingCount);

        // The true case sets a switch that is already on, and the effect still sounding is stopped
        // all the same.
        Sound.IsActiveSound(switchTo);

        Assert.Equal(1, device.PlayingCount);
        Assert.Equal("BGM", device.Voices.Single(v => v.IsPlaying).Clip.name);
    }

    [Fact]
    public void TwoEffectsInQuickSuccessionOverlapOnOneSource()
    {
        Sound.PlayOneSound(AudioEnum.select, 1f);
        // A frame passes between the two effects, so the second starts while the first is already
        // under way.
        game.Host.Step();
        Sound.PlayOneSound(AudioEnum.pop, 1f);

        Assert.Single(Sources);
        Assert.Equal(2, device.PlayingCount);
    }

    [Fact]
    public void LeavingALevelSilencesTheMusicAndTheNextLevelResumesTheSameSource()
    {
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        var music = Sources.Single();
        game.Host.StepSeconds(1f);

        Sound.StopSound(AudioEnum.BGM);
        // Stopping music only turns its volume to 0. The source plays on, which is what lets the
        // next level pick it up.
        Assert.Equal(0f, music.volume);
        Assert.True(music.isPlaying);

        game.Host.StepSeconds(1f);
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);

        Assert.Same(music, Sources.Single());
        Assert.Equal(1f, music.volume);
        // One second heard and one second silent make 2, so the music kept running while muted.
        // The single voice confirms that it was not started afresh.
        Assert.Equal(2f, music.time, 1);
        Assert.Single(device.Voices);
    }

    [Fact]
    public void WithMusicOffALevelPlaysNoMusicUntilMusicIsSwitchedOnAgain()
    {
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        var music = Sources.Single();
        Sound.StopSound(AudioEnum.BGM);

        Sound.IsActiveMusic(false);
        // With music off, this call must leave the existing source silent. The same call after the
        // switch is on again brings the volume back to 1.
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        Assert.Equal(0f, music.volume);

        Sound.IsActiveMusic(true);
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        Assert.Equal(1f, music.volume);
        Assert.Same(music, Sources.Single());
    }

    [Fact]
    public void WithMusicOffFromTheStartNoMusicSourceIsMade()
    {
        Sound.IsActiveMusic(false);

        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);

        // Here there is no earlier source to mute, so the refusal shows as no source at all.
        Assert.Empty(Sources);
    }

    [Fact]
    public void MusicTakesOverTheEffectsSourceAndLaterEffectsGetASourceOfTheirOwn()
    {
        // The effect makes the first source, the music then claims it, and the second effect finds
        // no source free of music and gets a new one.
        Sound.PlayOneSound(AudioEnum.select, 1f);
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        Sound.PlayOneSound(AudioEnum.pop, 1f);

        var sources = Sources;
        Assert.Equal(2, sources.Length);
        Assert.True(Sound.mDic_Sources[sources[0]]);
        Assert.Equal("BGM", sources[0].clip?.name);
        Assert.False(Sound.mDic_Sources[sources[1]]);
        // Effects are played as one-shots and leave the clip of their source unset, while music
        // sets it.
        Assert.Null(sources[1].clip);
    }

    [Fact]
    public void ANewMusicThatRemovesTheOldTakesTheFirstSource()
    {
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        Sound.PlayOneSound(AudioEnum.pop, 1f);

        // The true asks for the old music to be removed. Its source is used again for the new
        // clip, so the count stays at 2 and the source of the effect is left alone.
        Sound.PlayLoopSound(AudioEnum.prize, true, 1f);

        Assert.Equal(2, Sources.Length);
        Assert.Equal("prize", Sources[0].clip?.name);
        Assert.True(Sources[0].loop);
    }

    [Fact]
    public void TheSoundsObjectAndItsSourcesSurviveASceneLoad()
    {
        SceneManager.Register("Other", () => new GameObject("Thing"));
        Sound.PlayLoopSound(AudioEnum.BGM, false, 1f);
        var sounds = Sound.mBaseSourceObj;

        SceneManager.LoadScene("Other");
        // A frame is run after the load call so that the new scene is in place before the
        // survivors are checked.
        game.Host.Step();

        Assert.True(sounds.IsAlive);
        Assert.Same(sounds, GameObject.Find("Sounds"));
        Assert.True(Sources.Single().isPlaying);
    }

    [Fact]
    public async Task TheBootReadsEveryClipAheadSoThatPlayingOneNeedsNoDisk()
    {
        // Every sound is the short "select" here, so a clip read later from the shipped files would show.
        var sounds = Path.Combine(game.OverrideDir, "Sound");
        Directory.CreateDirectory(sounds);
        // The files are named after the enum values, because that is the name a clip is looked up
        // by.
        foreach (var type in Enum.GetValues<AudioEnum>())
            File.Copy(Path.Combine(GameTestHost.ContentDir, "Sound", "select.wav"), Path.Combine(sounds, type + ".wav"));
        // Drops clips that may already be cached from the shipped files, so that Init has to read
        // the copies.
        Resources.ClearCache();

        Sound.Init();
        await Sound.ClipsRead;
        // Only after ClipsRead has finished may the folder go, as a read still under way would
        // miss its file.
        Directory.Delete(sounds, recursive: true);

        int selectSamples = Sound.GetClip(AudioEnum.select)!.samples;
        Assert.All(Enum.GetValues<AudioEnum>(), type => Assert.Equal(selectSamples, Sound.GetClip(type)!.samples));
        Sound.PlayOneSound(AudioEnum.pop, 1f);
        Assert.Equal("pop", device.Voices.Single().Clip.name);
    }

    [Fact]
    public async Task TheBootHasTheDeviceMakeItsBufferOfEveryClipAhead()
    {
        var preparing = new PreparingDevice(device);
        // Must replace the device before Init, which hands the clips to the current one.
        AudioDevice.Current = preparing;

        Sound.Init();
        await Sound.ClipsRead;

        Assert.All(Enum.GetValues<AudioEnum>(), type => Assert.Contains(Sound.GetClip(type)!, preparing.Prepared));
        // Together with the check above, the equal count shows that each clip was prepared exactly
        // once.
        Assert.Equal(Enum.GetValues<AudioEnum>().Length, preparing.Prepared.Count);
    }

    /// <summary>The silent device, noting the clips it is asked to make ready (from a worker).</summary>
    private sealed class PreparingDevice(SilentAudioDevice inner) : IAudioDevice
    {
        /// <summary>
        /// A bag that takes adds from several threads, since a plain list could lose entries when
        /// clips are prepared side by side.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentBag<AudioClip> Prepared { get; } = [];

        public IAudioVoice CreateVoice(AudioClip clip) => inner.CreateVoice(clip);

        public void StopAll() => inner.StopAll();

        /// <summary>
        /// Notes the clip and does not pass it on, unlike the other two calls, which go to the
        /// inner device.
        /// </summary>
        public void Prepare(AudioClip clip) => Prepared.Add(clip);
    }

    [Fact]
    public void ClipsAreLoadedOnceAndCached()
    {
        var clip = Sound.GetClip(AudioEnum.mcontinue);

        Assert.NotNull(clip);
        Assert.Equal("mcontinue", clip.name);
        // GetClip keeps what it loads in mDic_Clip, and the second call must return that same
        // object and not an equal copy.
        Assert.Same(clip, Sound.mDic_Clip[AudioEnum.mcontinue]);
        Assert.Same(clip, Sound.GetClip(AudioEnum.mcontinue));
    }
}

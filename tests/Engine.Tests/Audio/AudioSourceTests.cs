/*
 * Checks AudioSource against a SilentAudioDevice, whose voices can be inspected without sound
 * hardware. Playing a clip or one-shot takes a voice from the current device, and stepping the
 * host moves playback on, so clip lengths and steps decide what is still playing. Most
 * expectations are therefore sums of the steps taken so far.
 */
namespace Pawstack.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly GameHost host = TestHosts.Create();
    private readonly SilentAudioDevice device = new();
    private readonly AudioSource source;
    private readonly AudioClip pop = WavBytes.Clip("pop", 0.5f);

    public AudioSourceTests()
    {
        // Set before the source is created and anything is played, so that its voices come from
        // the device the tests inspect.
        AudioDevice.Current = device;
        source = new GameObject("Sounds").AddComponent<AudioSource>();
    }

    [Fact]
    public void OneShotsOverlapOnOneSourceAndEachEndsAfterItsLength()
    {
        source.PlayOneShot(pop);
        host.StepSeconds(0.2f);
        source.PlayOneShot(pop);

        Assert.Equal(2, device.PlayingCount);
        Assert.True(source.isPlaying);

        // The first shot ends at 0.5 s and the second, begun at 0.2 s, at 0.7 s: one voice is left
        // at 0.55 s and none at 0.75 s.
        host.StepSeconds(0.35f);
        Assert.Equal(1, device.PlayingCount);
        Assert.True(source.isPlaying);

        host.StepSeconds(0.2f);
        Assert.Equal(0, device.PlayingCount);
        Assert.False(source.isPlaying);

        source.PlayOneShot(pop);
        // Finished voices do not pile up: the third shot leaves just one in the list.
        Assert.Single(device.Voices);
    }

    [Fact]
    public void AFinishedOneShotsVoiceIsHandedOutAgainAsNew()
    {
        var select = WavBytes.Clip("select", 0.1f);
        source.PlayOneShot(pop, 0.5f);
        var first = device.Voices.Single();
        host.StepSeconds(0.6f);

        source.PlayOneShot(select);

        var second = device.Voices.Single();
        Assert.Same(first, second);
        Assert.Same(select, second.Clip);
        Assert.True(second.IsPlaying);
        // The reused voice must take the new clip's length: "select" lasts 0.1 s, so it is over
        // after 0.15 s, where "pop" would still be playing.
        host.StepSeconds(0.15f);
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void VoicesLetGoByAResetAreNotHandedOutAgain()
    {
        source.PlayOneShot(pop);
        var before = device.Voices.Single();
        // The device forgets its voices here while the source may still hold one. Reusing that one
        // would play a sound the device no longer lists.
        device.StopAll();

        source.PlayOneShot(pop);

        Assert.NotSame(before, device.Voices.Single());
    }

    [Fact]
    public void ALoopingClipPlaysOnUntilStoppedAndAOneShotOverlapsIt()
    {
        source.clip = WavBytes.Clip("BGM", 1f);
        source.loop = true;
        source.Play();
        host.StepSeconds(2.5f);

        Assert.True(source.isPlaying);
        // 2.5 s into a one-second loop is 0.5 s into the third pass.
        Assert.Equal(0.5f, source.time, 1);

        source.PlayOneShot(pop);
        Assert.Equal(2, device.PlayingCount);

        // Stop ends the one-shots as well as the clip.
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, device.PlayingCount);
    }

    [Fact]
    public void AClipThatStopsLoopingEndsAtTheEndOfItsPass()
    {
        source.clip = WavBytes.Clip("BGM", 1f);
        source.loop = true;
        source.Play();
        host.StepSeconds(2.25f);

        // Switched off at 2.25 s, in the third pass, which ends at 3 s: still playing at 2.75 s,
        // finished at 3.05 s.
        source.loop = false;
        host.StepSeconds(0.5f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void VolumeAndMuteApplyAtOnceToTheClipAndEveryOneShot()
    {
        source.clip = WavBytes.Clip("BGM", 5f);
        source.Play();
        source.PlayOneShot(pop, 0.5f);
        // The order follows the calls above: the clip's voice first, then the one-shot's.
        var (main, shot) = (device.Voices[0], device.Voices[1]);

        source.volume = 0.4f;
        Assert.Equal(0.4f, main.Volume);
        // A one-shot's volume is its own scale times the source's: 0.5 × 0.4 = 0.2.
        Assert.Equal(0.2f, shot.Volume, 5);

        source.mute = true;
        Assert.Equal(0f, main.Volume);
        Assert.Equal(0f, shot.Volume);
        Assert.True(source.isPlaying);

        source.mute = false;
        // Passing through zero must not lose the one-shot's scale of 0.5, so it cannot be worked
        // back from the voice's current volume.
        source.volume = 0f;
        source.volume = 1f;
        Assert.Equal(1f, main.Volume);
        Assert.Equal(0.5f, shot.Volume, 5);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        source.clip = WavBytes.Clip("BGM", 1f);
        source.Play();
        host.StepSeconds(0.25f);
        source.Pause();
        float held = source.time;
        // Time spent paused does not count. With 0.25 s played before, the clip is at 0.75 s after
        // the next 0.5 s and past its end after another 0.3 s.
        host.StepSeconds(2f);

        Assert.False(source.isPlaying);
        Assert.Equal(held, source.time);

        source.UnPause();
        Assert.True(source.isPlaying);
        host.StepSeconds(0.5f);
        Assert.True(source.isPlaying);
        host.StepSeconds(0.3f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayRestartsAndDisablingOrChangingTheClipStops()
    {
        source.clip = WavBytes.Clip("BGM", 1f);
        source.Play();
        host.StepSeconds(0.5f);
        source.Play();
        Assert.Equal(0f, source.time, 2);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);

        // Keeps reactivation from starting the clip, so the Play call below is what starts it.
        source.playOnAwake = false;
        source.gameObject.SetActive(true);
        source.Play();
        source.clip = pop;
        Assert.False(source.isPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void AnEngineResetStopsEveryVoice()
    {
        source.PlayOneShot(pop);
        // Creating another host resets the engine: the device stays current but loses its voices.
        TestHosts.Create();

        Assert.Same(device, AudioDevice.Current);
        Assert.Empty(device.Voices);
    }
}

using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// The game started unattended plays the start of a run through the sound manager into OpenAL Soft's wave
/// writer; the player's two switches, stored before the start, keep it silent.
/// </summary>
public sealed class SoundManagerCaptureTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string DataDir => temp.Combine("data");

    [Fact]
    public void TheStartOfARunIsHeard()
    {
        var samples = PlayUnattended().Samples();

        int loud = samples.Count(s => Math.Abs((int)s) > 1000);
        Assert.True(loud > WaveCapture.Frequency / 20, $"{loud} loud samples of {samples.Length}");
    }

    [Fact]
    public void WithSoundAndMusicSwitchedOffNothingIsHeard()
    {
        PlayerPrefs.Open(DataDir);
        PlayerPrefs.SetInt(SoundManager.SoundKey, 0);
        PlayerPrefs.SetInt(SoundManager.MusicKey, 0);
        PlayerPrefs.Close();

        var capture = PlayUnattended();

        // The device opens with the first sound played: no capture at all is silence too.
        if (capture.Written) Assert.InRange(capture.Samples().Max(s => Math.Abs((int)s)), 0, 64);
    }

    private WaveCapture PlayUnattended()
    {
        var capture = new WaveCapture(temp);
        var run = GameProcess.Run(capture.Environment, "--autostart", "--frames", "300", "--data-dir", DataDir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Start pressed for an unattended run", run.Stdout + run.Stderr);
        return capture;
    }
}

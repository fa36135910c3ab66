namespace Pawstack.EndToEnd.Tests;

/// <summary>
/// The effects scene pops a synthesised sound with every firework burst. OpenAL Soft's wave writer stands in for the
/// sound card and captures what MonoGame played; an unknown driver leaves the process without a sound device.
/// </summary>
public sealed class AudioCaptureTests : IDisposable
{
    private const string SilentNotice = "audio device unavailable; running silent";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void PlayedClipsReachTheCapturedWave()
    {
        var capture = new WaveCapture(temp);

        var run = ShowcaseProcess.Run(capture.Environment, "--scene", "effects", "--frames", "90");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain(SilentNotice, run.Stderr);
        var samples = capture.Samples();
        int loud = samples.Count(s => Math.Abs((int)s) > 1000);
        // The pop is a third of a second at up to about a third of full scale.
        Assert.True(loud > 44100 / 20, $"{loud} loud samples of {samples.Length}");
        Assert.InRange(samples.Max(s => Math.Abs((int)s)), 5000, 32767);
    }

    [Fact]
    public void WithoutASoundDeviceTheSceneRunsSilentAndSaysSoOnce()
    {
        string shot = temp.Combine("shot.png");

        var run = ShowcaseProcess.Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" },
            "--scene", "effects", "--frames", "90", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Stderr.Split('\n'), line => line.Contains(SilentNotice));
        Assert.True(File.Exists(shot));
    }
}

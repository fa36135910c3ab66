/*
 * Checks the committed WAV files for format, length, level and clean edges, and checks that the
 * folder holds the expected set. WaveData.Read does the parsing and asserts the file structure on
 * the way, so a malformed file fails before the checks here. BGM is treated apart because it
 * loops: its end has to meet its start, while the other clips have to begin and end near silence.
 */
namespace Pawstack.Assets.Tests;

public class SoundTests
{
    [Theory]
    [InlineData("BGM", 30, 40)]
    [InlineData("chooseCat1", 0.2, 0.8)]
    [InlineData("chooseCat2", 0.2, 0.8)]
    [InlineData("chooseCat3", 0.2, 0.8)]
    [InlineData("dead", 0.5, 1.5)]
    [InlineData("getCoin", 0.2, 0.8)]
    [InlineData("mcontinue", 0.3, 1.2)]
    [InlineData("perfect", 0.5, 1.5)]
    [InlineData("pop", 0.1, 0.5)]
    [InlineData("prize", 0.4, 1.5)]
    [InlineData("prizeBig", 1, 3)]
    [InlineData("select", 0.04, 0.3)]
    [InlineData("swipIn", 0.2, 0.6)]
    [InlineData("swipOut", 0.2, 0.6)]
    public void EachClipIsAValidUnclippedMonoWaveOfItsLength(string name, double minSeconds, double maxSeconds)
    {
        var wave = WaveData.Read(Path.Combine(CommittedData.SoundFolder, name + ".wav"));
        Assert.Equal((1, 44100, 16), (wave.Channels, wave.Rate, wave.Bits));
        Assert.InRange(wave.Seconds, minSeconds, maxSeconds);
        // Widened to int because Math.Abs throws for the short value -32768.
        int peak = wave.Samples.Max(s => Math.Abs((int)s));
        // Squares are taken as doubles, since adding up many 16-bit squares would overflow an int.
        double rms = Math.Sqrt(wave.Samples.Average(s => (double)s * s));
        // Loudness, not the peak, sets the level (LoudnessTests); the peaks keep 1 dB of headroom.
        Assert.InRange(peak / 32768.0, 0.1, 0.892);
        Assert.True(rms / 32768.0 > 0.01, $"{name} is nearly silent (rms {rms})");
        Assert.DoesNotContain(wave.Samples, s => s is short.MaxValue or short.MinValue);
        if (name != "BGM")
        {
            // A clip that starts or stops far from zero makes an audible click; 100 is about 0.3%
            // of full scale.
            Assert.InRange(Math.Abs((int)wave.Samples[0]), 0, 100);
            Assert.InRange(Math.Abs((int)wave.Samples[^1]), 0, 100);
        }
    }

    [Fact]
    public void TheMusicLoopsWithoutAClick()
    {
        var s = WaveData.Read(Path.Combine(CommittedData.SoundFolder, "BGM.wav")).Samples;
        double meanStep = Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        int jump = Math.Abs(s[0] - s[^1]);
        // The step from last sample to first is judged against the music's own movement: with a
        // mean step of 200, a jump of up to 600 passes.
        Assert.True(jump <= 3 * meanStep, $"loop jump {jump} against a mean step of {meanStep:0}");
    }

    [Fact]
    public void EverySoundOfTheGameExistsAndNoOther()
    {
        string[] expected = ["BGM", "chooseCat1", "chooseCat2", "chooseCat3", "dead", "getCoin", "mcontinue", "perfect", "pop", "prize", "prizeBig", "select", "swipIn", "swipOut"];
        var found = Directory.GetFiles(CommittedData.SoundFolder, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Both sides are sorted the same way, so the comparison fails on a missing or an extra
        // file and not on folder order.
        Assert.Equal(expected.Order(StringComparer.Ordinal), found);
    }
}

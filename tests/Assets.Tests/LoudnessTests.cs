/*
 * Tests the loudness meter first and then uses it on the committed sounds. Sine tones of known
 * level and pitch pin down what Loudness.Momentary returns. With that settled, each WAV is read
 * through WaveData and must measure close to the target constant that its case names.
 */
using Pawstack.AssetBaker.Audio;

namespace Pawstack.Assets.Tests;

/// <summary>The sounds as heard: every effect equally loud, the music under them.</summary>
public class LoudnessTests
{
    [Theory]
    [InlineData(1.0, -3.01)]
    [InlineData(0.1, -23.01)]
    public void AFullSecondOfTheReferenceToneReadsAsTheStandardSays(double amplitude, double lufs)
    {
        // One second at 44100 samples. A tenth of the amplitude is 20 dB less, which takes -3.01
        // to -23.01.
        var tone = Enumerable.Range(0, 44100).Select(i => amplitude * Math.Sin(2 * Math.PI * 997 * i / 44100.0)).ToArray();
        Assert.Equal(lufs, Loudness.Momentary(tone), 1);
    }

    [Fact]
    public void DeepBassCountsForLessAndTrebleForMoreThanTheMiddle()
    {
        double At(double hz) => Loudness.Momentary(Enumerable.Range(0, 44100).Select(i => Math.Sin(2 * Math.PI * hz * i / 44100.0)).ToArray());
        // Both tones have the same amplitude, so the difference between the two readings comes
        // from the meter's frequency weighting alone.
        Assert.InRange(At(1000) - At(30), 6, 12);
        Assert.InRange(At(8000) - At(1000), 3, 4.5);
    }

    [Theory]
    [InlineData("BGM", Loudness.Music)]
    [InlineData("chooseCat1", Loudness.Effects)]
    [InlineData("chooseCat2", Loudness.Effects)]
    [InlineData("chooseCat3", Loudness.Effects)]
    [InlineData("dead", Loudness.Effects)]
    [InlineData("getCoin", Loudness.Effects)]
    [InlineData("mcontinue", Loudness.Effects)]
    [InlineData("perfect", Loudness.Effects)]
    [InlineData("pop", Loudness.Effects)]
    [InlineData("prize", Loudness.Effects)]
    [InlineData("prizeBig", Loudness.Effects)]
    [InlineData("select", Loudness.Effects)]
    [InlineData("swipIn", Loudness.Effects)]
    [InlineData("swipOut", Loudness.Effects)]
    public void EachCommittedSoundIsBakedToItsLoudness(string name, double lufs)
    {
        var wave = WaveData.Read(Path.Combine(CommittedData.SoundFolder, name + ".wav"));
        // Dividing by 32768 brings 16-bit samples to the -1 to 1 scale of the test tones above.
        double measured = Loudness.Momentary(wave.Samples.Select(s => s / 32768.0).ToArray());
        Assert.InRange(measured, lufs - 1, lufs + 1);
    }
}

namespace Pawstack.EndToEnd.Tests;

/// <summary>The effects scene in a real window: fireworks and confetti, a comet's trail, and the cat skeletons.</summary>
public sealed class EffectsShowcaseTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheSceneShowsBurstsATrailAndTheCats()
    {
        string shot = temp.Combine("effects.png");

        var run = ShowcaseProcess.Run(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" },
            "--scene", "effects", "--frames", "150", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("No \"Anim/Cat\"", run.Stderr);
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // Blended soft particles and the fading ribbon make a picture of many shades.
        int shades = Enumerable.Range(0, image.Width * image.Height).Select(i => image[i % image.Width, i / image.Width]).Distinct().Count();
        Assert.True(shades > 2000, $"only {shades} colours");

        // Warm sparks of the gold firework in the upper left, the cyan ribbon in the middle, the ginger cat on the right.
        AssertSome(image, 0, 0, 500, 400, 300, "firework sparks", p => p.R > 200 && p.G > 110 && p.B < 170);
        AssertSome(image, 300, 100, 1000, 550, 800, "trail", p => p.B > 190 && p.G > 160 && p.R < 170);
        AssertSome(image, 850, 480, 1280, 720, 2000, "ginger cat", p => p.R > 200 && p.G is > 100 and < 190 && p.B < 120);
        AssertSome(image, 0, 0, 1280, 720, 400, "confetti", p => p.R < 120 && p.G > 120 && p.B < 120);
    }

    private static void AssertSome(PngImage image, int left, int top, int right, int bottom, int atLeast, string what,
        Func<(byte R, byte G, byte B, byte A), bool> looksRight)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (looksRight(image[x, y]))
                {
                    n++;
                }
            }
        }

        Assert.True(n >= atLeast, $"{what}: {n} pixels, expected at least {atLeast}");
    }
}

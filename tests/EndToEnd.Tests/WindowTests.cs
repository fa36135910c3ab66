namespace Pawstack.EndToEnd.Tests;

public sealed class WindowTests : IDisposable
{
    private static readonly (byte, byte, byte, byte) Red = (255, 0, 0, 255);
    private static readonly (byte, byte, byte, byte) Green = (0, 200, 0, 255);
    private static readonly (byte, byte, byte, byte) Yellow = (255, 220, 0, 255);
    private static readonly (byte, byte, byte, byte) HalfWhite = (255, 255, 255, 128);
    private static readonly (byte, byte, byte, byte) Magenta = (255, 0, 255, 255);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheWindowDrawsASpriteFromAnAtlasAndSavesTheLastFrame()
    {
        string content = temp.Combine("content");
        WriteSplashAtlas(Path.Combine(content, "SpriteAtlas"));
        string shot = temp.Combine("shot.png");

        // Accepted at once, the consent panel is gone long before the game scene replaces the boot after two seconds
        // of game time; a loaded machine's late frames are made up in longer steps, so the shot stays well short of it.
        var run = GameProcess.Run("--frames", "60", "--accept-privacy", "--screenshot", shot, "--data-dir", temp.Combine("data"), "--content", content);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var background = image[100, 100];
        Assert.True(DistinctColours(image) >= 5, $"only {DistinctColours(image)} colours");

        // The camera shows 100 pixels per unit, so the 200 x 200 sprite covers the centre pixel for pixel,
        // upright: red at the top left, yellow at the bottom left.
        AssertNear(Red, image[590, 310]);
        AssertNear(Green, image[690, 310]);
        AssertNear(Yellow, image[590, 410]);
        AssertNear(background, image[530, 360]);
        AssertNear(background, image[750, 360]);

        // Half-transparent white over the background: right only when the texture was premultiplied.
        var half = image[690, 410];
        AssertNear((Mix(background.R), Mix(background.G), Mix(background.B), (byte)255), half);
    }

    // Quadrants of 100 x 100 inside a magenta frame that must never be drawn.
    private static void WriteSplashAtlas(string folder)
    {
        Directory.CreateDirectory(folder);
        var atlas = new PngImage(256, 256);
        for (int y = 0; y < 256; y++)
        {
            for (int x = 0; x < 256; x++)
            {
                int u = x - 28, v = y - 28;
                bool inside = u is >= 0 and < 200 && v is >= 0 and < 200;
                atlas[x, y] = !inside ? Magenta : (u < 100, v < 100) switch
                {
                    (true, true) => Red,
                    (false, true) => Green,
                    (true, false) => Yellow,
                    _ => HalfWhite,
                };
            }
        }

        atlas.Save(Path.Combine(folder, "Splash.png"));
        File.WriteAllText(Path.Combine(folder, "Splash.json"),
            """{"sprites":[{"name":"splash","x":28,"y":28,"w":200,"h":200,"pivotX":0.5,"pivotY":0.5}]}""");
    }

    private static byte Mix(byte under) => (byte)Math.Round(128 + under * (127 / 255.0));

    private static int DistinctColours(PngImage image) =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => image[i % image.Width, i / image.Width]).Distinct().Count();

    private static void AssertNear((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual)
    {
        const int Tolerance = 4;
        bool near = Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance &&
                    Math.Abs(expected.B - actual.B) <= Tolerance;
        Assert.True(near, $"expected about {expected}, got {actual}");
    }
}

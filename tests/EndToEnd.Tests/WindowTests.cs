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

    // Small, the sprite is filtered from its atlas in every frame; covering a good part of the view, it stays put and
    // is drawn from a copy made once: both must give the same picture, pixel for pixel at 100 pixels a unit, squeezed
    // into a smaller window, and in a 4:3 window's letterbox.
    public static TheoryData<string, int, int, int> Sizes => new()
    {
        { "filtered in every frame", 100, 1280, 720 },
        { "filtered in every frame, squeezed", 100, 960, 540 },
        { "drawn from its still copy", 250, 1280, 720 },
        { "drawn from its still copy, squeezed", 250, 960, 540 },
        { "drawn from its still copy, letterboxed", 250, 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheWindowDrawsASpriteFromAnAtlasAndSavesTheLastFrame(string why, int quadrant, int width, int height)
    {
        string content = temp.Combine("content");
        WriteSplashAtlas(Path.Combine(content, "SpriteAtlas"), quadrant);
        string shot = temp.Combine("shot.png");

        // Accepted at once, the consent panel is gone long before the game scene replaces the boot after two seconds
        // of game time; a loaded machine's late frames are made up in longer steps, so the shot stays well short of it.
        var run = GameProcess.Run("--frames", "60", "--accept-privacy", "--screenshot", shot, "--data-dir", temp.Combine("data"),
            "--content", content, "--window", $"{width}x{height}");

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(DistinctColours(image) >= 5, $"{why}: only {DistinctColours(image)} colours");

        // The camera shows 100 pixels per unit at 720 pixels high; upright: red at the top left, yellow at the bottom left.
        float scale = width * 9 / 16 <= height ? width / 1280f : height / 720f;
        int Across(float x) => (int)MathF.Round(width / 2f + x * scale);
        int Down(float y) => (int)MathF.Round(height / 2f + y * scale);
        int inside = quadrant / 2, outside = quadrant + 30;
        var background = image[Across(-outside), Down(0)];
        AssertNear(Red, image[Across(-inside), Down(-inside)], why);
        AssertNear(Green, image[Across(inside), Down(-inside)], why);
        AssertNear(Yellow, image[Across(-inside), Down(inside)], why);
        AssertNear(background, image[Across(outside), Down(0)], why);
        // The magenta frame around the sprite in its atlas never shows, not even as a tinge of its edges.
        Assert.True(ReddestBlueOutside(image, Across(-quadrant) + 2, Down(-quadrant) + 2, Across(quadrant) - 2, Down(quadrant) - 2) < 16, why);

        // Half-transparent white over the background: right only when the texture was premultiplied.
        var half = image[Across(inside), Down(inside)];
        AssertNear((Mix(background.R), Mix(background.G), Mix(background.B), (byte)255), half, why);
    }

    // Quadrants of the given size inside a magenta frame that must never be drawn.
    private static void WriteSplashAtlas(string folder, int quadrant)
    {
        Directory.CreateDirectory(folder);
        int border = 28, side = 2 * quadrant + 2 * border;
        var atlas = new PngImage(side, side);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int u = x - border, v = y - border;
                bool inside = u >= 0 && u < 2 * quadrant && v >= 0 && v < 2 * quadrant;
                atlas[x, y] = !inside ? Magenta : (u < quadrant, v < quadrant) switch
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
            $$"""{"sprites":[{"name":"splash","x":{{border}},"y":{{border}},"w":{{2 * quadrant}},"h":{{2 * quadrant}},"pivotX":0.5,"pivotY":0.5}]}""");
    }

    // How much more red and blue than green the pixels just inside the sprite's edge have at most: magenta bleeding in.
    private static int ReddestBlueOutside(PngImage image, int left, int top, int right, int bottom)
    {
        int worst = 0;
        for (int x = left; x <= right; x++)
        {
            foreach (int y in new[] { top, bottom })
            {
                var p = image[x, y];
                worst = Math.Max(worst, Math.Min(p.R, p.B) - p.G);
            }
        }

        return worst;
    }

    private static byte Mix(byte under) => (byte)Math.Round(128 + under * (127 / 255.0));

    private static int DistinctColours(PngImage image) =>
        Enumerable.Range(0, image.Width * image.Height).Select(i => image[i % image.Width, i / image.Width]).Distinct().Count();

    private static void AssertNear((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual, string why)
    {
        const int Tolerance = 4;
        bool near = Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance &&
                    Math.Abs(expected.B - actual.B) <= Tolerance;
        Assert.True(near, $"{why}: expected about {expected}, got {actual}");
    }
}

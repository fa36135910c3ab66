namespace Pawstack.EndToEnd.Tests;

/// <summary>The real game in a window, past the boot, with the main menu over the first level.</summary>
public sealed class MainMenuScreenshotTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheMainMenuIsDrawnOverTheLevel()
    {
        string shot = temp.Combine("menu.png");

        var run = GameProcess.Run("--accept-privacy", "--data-dir", temp.Combine("data"), "--frames", "400", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The start button's green body in the middle, a little below the centre.
        var button = image[760, 440];
        Assert.True(button.G > button.R + 40 && button.G > button.B + 40, $"no green start button: {button}");

        // The translucent top bar darkens what lies under it.
        Assert.True(Brightness(image[300, 40]) + 30 < Brightness(image[300, 200]),
            $"no top bar: {image[300, 40]} above {image[300, 200]}");

        // The coin's gold at the top right.
        var coin = image[1098, 48];
        Assert.True(coin.R > 180 && coin.G > 120 && coin.B < 120, $"no coin: {coin}");
    }

    private static int Brightness((byte R, byte G, byte B, byte A) c) => c.R + c.G + c.B;
}

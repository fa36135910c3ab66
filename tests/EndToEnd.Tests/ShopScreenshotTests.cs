namespace Pawstack.EndToEnd.Tests;

/// <summary>The skin shop in a real window, opened unattended over the main menu (--open-panel shop).</summary>
public sealed class ShopScreenshotTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheShopOpensOverTheMenuOnTheCatTabWithItsCoinOffer()
    {
        string shot = temp.Combine("shop.png");

        var run = GameProcess.Run("--accept-privacy", "--offline", "--open-panel", "shop", "--data-dir", temp.Combine("data"), "--frames", "400", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The cream card on the right, the orange cat tab above the cells, the green coin purchase and the orange coin video under them.
        var card = image[1100, 450];
        Assert.True(card.R > 240 && card.G > 235 && card.B > 215, $"no card: {card}");
        var tab = image[450, 180];
        Assert.True(tab.R > 230 && tab.G is > 140 and < 200 && tab.B < 110, $"no open cat tab: {tab}");
        var random = image[470, 600];
        Assert.True(random.G > random.R + 60 && random.G > random.B + 60, $"no green purchase button: {random}");
        var video = image[1100, 600];
        Assert.True(video.R > 230 && video.B < 110, $"no orange video button: {video}");
        // The menu's coin counter stays in front of the shop's shade.
        var coin = image[1098, 48];
        Assert.True(coin.R > 180 && coin.G > 120 && coin.B < 120, $"no coin: {coin}");
    }
}

/*
 * Checks what the shop's two video buttons pay, in both modes of the game. In release mode a tap
 * starts a video that the test watches to its end or closes early, while in development mode the
 * tap itself pays. Each test therefore builds its own shop in the mode it needs, after the
 * constructor has seeded the draws. Skins are won on the second page of a tab, so the skin tests
 * turn to that page first.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Shop;

/// <summary>The shop's rewarded videos: coins, and a skin of the video pool, through the ads stand-in or at once in the development mode.</summary>
public sealed class ShopVideoTests
{
    public ShopVideoTests() => GameRandom.Source = new SystemRandomSource(new Random(3));

    /// <summary>
    /// Reads the whole event file of the running game, so it has to be called after the action
    /// whose event is looked for and before the game is disposed.
    /// </summary>
    private static string Events(ShopGame shop) =>
        File.ReadAllText(Path.Combine(shop.Game.Game.DataDir, DesktopAnalyticsSdk.EventsFile));

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 0)]
    public void The_coin_video_pays_300_when_watched_to_its_end(bool toTheEnd, int paid)
    {
        // Release mode has to be asked for, because the default of ShopGame is the development
        // mode, where there is no video to close early.
        using var shop = new ShopGame(DevelopmengMode.Mode.Release);
        shop.Open();

        shop.Game.WatchVideo(shop.Part(ShopGame.CoinVideoBtn), toTheEnd);

        Assert.Equal(paid, ShopGame.Coins);
    }

    [Theory]
    [InlineData(SkipType.Player, "PayerSkip")]
    [InlineData(SkipType.Map, "mapSkip")]
    public void A_skin_video_draws_from_the_video_pool_of_the_open_tab(SkipType kind, string label)
    {
        using var shop = new ShopGame(DevelopmengMode.Mode.Release);
        shop.Open();
        if (kind == SkipType.Map) shop.Tap("ShowArea/Panel/Type/Floor");
        shop.ShowPage(kind, 2);
        Assert.Equal("Free", shop.ShownOffer);
        // Capturing starts once the shop is open on its page, so the messages found below come
        // from the video and its reward.
        using var log = Debug.Capture();

        shop.Game.WatchVideo(shop.Part(ShopGame.SkinVideoBtn));
        shop.Game.Step();

        // The skin "1" is owned from the start, so the filter leaves the one skin the video gave.
        var won = Assert.Single(ShopGame.Owned(kind), id => id != "1");
        // The pool is looked up in the text table and not in the reward system that drew the skin,
        // which keeps the check independent of the draw.
        Assert.Equal(CustomizeReward.VideoPool, CustomizeLine(kind, won));
        Assert.Contains("video id : " + won, log.MessagesOf(LogType.Error));
        Assert.Contains("video id : " + won, log.MessagesOf(LogType.Log));
        Assert.Contains($"\"{label}\"", Events(shop));
        Assert.Equal(1f, shop.Cell(kind, won).mItemCanvasGroup!.alpha);
    }

    [Fact]
    public void A_skin_video_closed_early_gives_nothing()
    {
        using var shop = new ShopGame(DevelopmengMode.Mode.Release);
        shop.Open();
        shop.ShowPage(SkipType.Player, 2);

        shop.Game.WatchVideo(shop.Part(ShopGame.SkinVideoBtn), toTheEnd: false);
        shop.Game.Step();

        Assert.Equal(["1"], ShopGame.Owned(SkipType.Player));
    }

    [Fact]
    public void In_the_development_mode_the_videos_pay_at_once_until_the_video_pool_is_empty_and_its_button_greys()
    {
        using var shop = new ShopGame();
        shop.Open();
        shop.Tap(ShopGame.CoinVideoBtn);
        Assert.Equal(OtherPanel.VideoCoins, ShopGame.Coins);
        shop.ShowPage(SkipType.Player, 2);

        // Counted from the loaded table, so the test still holds when skins are added to the video
        // pool or taken out.
        int pool = GameDataManager.Instance.GetSkipRewardSystem.mDic_customize.Values.Count(c => c.type == CustomizeReward.VideoPool);
        for (int i = 0; i < pool; i++)
        {
            // Checked before each tap, so a button that greys while a skin is left fails here.
            // After the last draw the owned count is the first skin plus the whole pool.
            Assert.True(shop.Button(ShopGame.SkinVideoBtn).interactable);
            shop.Tap(ShopGame.SkinVideoBtn);
        }

        Assert.Equal(1 + pool, ShopGame.Owned(SkipType.Player).Count);
        var button = shop.Button(ShopGame.SkinVideoBtn);
        Assert.False(button.interactable);
        Assert.Equal(shop.Shop!.mUnActiveColor, button.transform.GetImage().color);
        // One tap more on the greyed button must leave the count as it was.
        shop.Tap(ShopGame.SkinVideoBtn);
        Assert.Equal(1 + pool, ShopGame.Owned(SkipType.Player).Count);
        // The coin pool is another pool: its button still offers a skin.
        shop.ShowPage(SkipType.Player, 1);
        Assert.True(shop.Button(ShopGame.RandomBtn).interactable);
    }

    /// <summary>
    /// Finds the table row whose first column is the id and returns its third column, the pool
    /// number. Single throws when the id is missing or stands there twice, so a broken table fails
    /// the test.
    /// </summary>
    private static int CustomizeLine(SkipType kind, string id)
    {
        var table = Resources.Load<TextAsset>(kind == SkipType.Player ? "MapData_txt/CustomizeNormal" : "MapData_txt/CustomizeNormal_map")!;
        var line = table.text.Split('\n').Single(l => l.Split(',')[0] == id);
        return int.Parse(line.Split(',')[2]);
    }
}

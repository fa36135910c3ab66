/*
 * Buys random skins for coins through the shop's own buttons, then reads back the coins, the
 * stored price, the owned skins and the in-use marker. xUnit makes a new instance for each test,
 * so each one boots its own game and disposes it at the end. A test puts the stored price, the
 * coins and the owned skins in place before it opens the shop, and taps only after that.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Shop;

/// <summary>Random skins for coins in the shop: the one price of both tabs, the coins it takes, what it draws.</summary>
public sealed class ShopPurchaseTests : IDisposable
{
    private readonly ShopGame shop = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the seeded source goes in after the
    /// boot and before the first purchase. The draws then repeat from run to run.
    /// </summary>
    public ShopPurchaseTests() => GameRandom.Source = new SystemRandomSource(new Random(5));

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData(null, 1500, 2500)]
    [InlineData(1200, 1500, 2500)]
    [InlineData(1500, 1500, 2500)]
    [InlineData(1501, 1501, 2501)]
    [InlineData(2500, 2500, 3500)]
    public void A_purchase_costs_the_stored_price_but_at_least_1500_and_stores_1000_more(int? stored, int price, int next)
    {
        // Null leaves the key unset, as before a first purchase. A stored 1200 is raised to 1500
        // and the next price is 2500, not 2200, so the rise counts from the price paid.
        if (stored is { } value) PlayerPrefs.SetInt(CoinSkinPrice.Key, value);
        GameDataManager.Instance.UpdateCoin(10000);
        shop.Open();
        Assert.Equal(price.ToString(), shop.Price);
        var ownedBefore = ShopGame.Owned(SkipType.Player);

        shop.Tap(ShopGame.RandomBtn);

        Assert.Equal(10000 - price, ShopGame.Coins);
        Assert.Equal(next, PlayerPrefs.GetInt(CoinSkinPrice.Key));
        Assert.Equal(next.ToString(), shop.Price);
        // The set difference leaves just the new ids, so a draw that gave two skins, or one
        // already owned, would fail here.
        Assert.Single(ShopGame.Owned(SkipType.Player).Except(ownedBefore));
    }

    [Fact]
    public void Both_tabs_share_one_rising_price_and_each_draw_dresses_its_own_kind()
    {
        // The exact sum of the three prices, 7500, so a balance of 0 at the end shows that each
        // tap took its own price.
        GameDataManager.Instance.UpdateCoin(1500 + 2500 + 3500);
        shop.Open();

        shop.Tap(ShopGame.RandomBtn);
        shop.Tap("ShowArea/Panel/Type/Floor");
        Assert.Equal("2500", shop.Price);
        shop.Tap(ShopGame.RandomBtn);
        // A second tap on Floor leads back to the cat tab, so the third draw is a player skin. The
        // counts below bear this out: the first skin plus two draws for the player, the first skin
        // plus one for the map.
        shop.Tap("ShowArea/Panel/Type/Floor");
        Assert.Equal("3500", shop.Price);
        shop.Tap(ShopGame.RandomBtn);

        Assert.Equal(0, ShopGame.Coins);
        Assert.Equal("4500", shop.Price);
        Assert.Equal(3, ShopGame.Owned(SkipType.Player).Count);
        Assert.Equal(2, ShopGame.Owned(SkipType.Map).Count);
        // Each drawn skin went into use at once, the floor tab's on the scenery.
        Assert.NotEqual("1", SkipManager.UsingPlayerSkip.Value);
        Assert.NotEqual(1, SkipManager.UsingMapSkip.Value);
    }

    [Fact]
    public void A_skin_won_for_coins_shows_owned_and_takes_the_in_use_marker()
    {
        GameDataManager.Instance.UpdateCoin(1500);
        shop.Open();
        var first = shop.Cell(SkipType.Player, "1");
        Assert.Equal(SpriteAtlasManager.mOther_changItemIcon_yes, first.mItemImage!.sprite!.name);
        // The other cells must start dimmed, or the full alpha of the won cell would prove
        // nothing.
        Assert.All(shop.Cells(SkipType.Player).Where(c => c.mSkipID != "1"), c => Assert.Equal(PageItem.LockedAlpha, c.mItemCanvasGroup!.alpha));

        shop.Tap(ShopGame.RandomBtn);

        // The draw puts the won skin into use at once, so the id in use tells which cell to look
        // at whatever the seed drew.
        var won = shop.Cell(SkipType.Player, SkipManager.UsingPlayerSkip.Value);
        Assert.NotSame(first, won);
        Assert.Equal(1f, won.mItemCanvasGroup!.alpha);
        Assert.True(won.mSkipUnlockStatue);
        Assert.Equal(SpriteAtlasManager.mOther_changItemIcon_yes, won.mItemImage!.sprite!.name);
        Assert.Equal(SpriteAtlasManager.mOther_changItemIcon_no, first.mItemImage!.sprite!.name);
        Assert.Equal("true", won.mIsUsing!.text);
        Assert.Equal("false", first.mIsUsing!.text);
    }

    [Fact]
    public void Too_few_coins_show_the_toast_and_change_nothing()
    {
        // One coin below the lowest price, the closest a purchase can come and still be refused.
        GameDataManager.Instance.UpdateCoin(1499);
        shop.Open();

        shop.Tap(ShopGame.RandomBtn);

        Assert.Equal(OtherPanel.NotEnoughCoins, ToastView.Find()!.CurrentText);
        Assert.Equal(1499, ShopGame.Coins);
        // GetInt gives 0 for a missing key, so no price was stored and the 1500 on the button is
        // still the lower bound.
        Assert.Equal(0, PlayerPrefs.GetInt(CoinSkinPrice.Key));
        Assert.Equal("1500", shop.Price);
        Assert.Equal(["1"], ShopGame.Owned(SkipType.Player));
    }

    [Fact]
    public void The_last_skin_of_the_coin_pool_is_drawn_and_then_the_button_greys()
    {
        // With just "8" left to draw, the outcome does not depend on the seed.
        ShopGame.OwnPool(SkipType.Player, CustomizeReward.CoinPool, keptOut: "8");
        GameDataManager.Instance.UpdateCoin(5000);
        shop.Open();
        Assert.True(shop.Button(ShopGame.RandomBtn).interactable);

        shop.Tap(ShopGame.RandomBtn);

        Assert.Equal("8", SkipManager.UsingPlayerSkip.Value);
        Assert.Equal(3500, ShopGame.Coins);
        var button = shop.Button(ShopGame.RandomBtn);
        // The 3500 coins left would cover the next price of 2500, so the button greys because the
        // pool is empty and not for want of money.
        Assert.False(button.interactable);
        Assert.Equal(shop.Shop!.mUnActiveColor, button.transform.GetImage().color);
        // The floor tab still has its coin skins to draw.
        shop.Tap("ShowArea/Panel/Type/Floor");
        Assert.True(shop.Button(ShopGame.RandomBtn).interactable);
        Assert.Equal(Color.white, shop.Button(ShopGame.RandomBtn).transform.GetImage().color);
    }

    [Fact]
    public void With_nothing_left_to_draw_a_purchase_keeps_the_coins()
    {
        ShopGame.OwnPool(SkipType.Player, CustomizeReward.CoinPool);
        GameDataManager.Instance.UpdateCoin(5000);
        var panel = shop.Open();
        Assert.False(shop.Button(ShopGame.RandomBtn).interactable);

        shop.Tap(ShopGame.RandomBtn);
        // Calls the purchase directly, past the greyed button, so that the method's own check for
        // an empty pool is tested as well.
        panel.GetSkipByCoin();

        Assert.Equal(5000, ShopGame.Coins);
        Assert.Equal(0, PlayerPrefs.GetInt(CoinSkinPrice.Key));
    }
}

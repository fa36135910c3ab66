/*
 * Runs the whole game through ShopGame, taps shop cells and tabs, and compares the stored choice
 * in SkipManager with what the scene displays. ShopGame opens and closes the panel, turns its
 * pages and finds cells, while EndRunGame gives access to the panel stack and the wallet. Whether
 * the shop has been opened before matters: the panel is kept after closing, and a skin won later
 * then goes into use by itself.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Pawstack.Game.Tests.EndRun;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Shop;

/// <summary>
/// Choosing skins in the shop: a click on an owned cell dresses the cat or the scenery behind the panel at once
/// and is kept; skins won in the prize room can be chosen; the tabs; the menu's coin counter; the kept panel.
/// </summary>
public sealed class ShopChoiceTests
{
    // Every chest of the prize room holds 50 coins but the one of player skin 5 (row 9).
    private const string Prizes = "1,20,1,500,1,0\n2,10,1,50,0,1\n3,10,1,50,0,1\n4,10,1,50,0,1\n5,10,1,50,0,1\n6,10,1,50,0,1\n7,10,1,50,0,1\n8,10,1,50,0,1\n9,10,2,5,0,0\n";

    /// <summary>
    /// The fixed seed gives the same draws on each run, so the random purchase is repeatable.
    /// </summary>
    public ShopChoiceTests() => GameRandom.Source = new SystemRandomSource(new Random(7));

    /// <summary>
    /// Reads the skin from the cat's skeleton in the scene, so a choice that was stored but not
    /// applied makes the test fail.
    /// </summary>
    private static string CatSkin => GameObject.Find(CatSpineContral.SkeletonPath)!.GetComponent<SkeletonAnimation>()!.initialSkinName!;

    /// <summary>
    /// Single throws unless exactly one strip is active, so this also checks that the former
    /// scenery was hidden.
    /// </summary>
    private static string SceneryStrip =>
        GameObject.Find("Scense/Map_BG_canvas")!.transform.Children.Single(c => c.gameObject.activeSelf).gameObject.name;

    [Fact]
    public void A_chosen_skin_dresses_the_cat_and_the_scenery_at_once_and_is_kept_for_the_next_run()
    {
        // Both games use this folder, so the second finds what the first one saved.
        var dataDir = Directory.CreateTempSubdirectory("pawstack-shop-").FullName;
        try
        {
            // The inner block disposes the first game before the second starts on the same folder.
            using (var shop = new ShopGame(dataDir: dataDir))
            {
                SkipManager.UnlockSkip(SkipType.Player, "3");
                SkipManager.UnlockSkip(SkipType.Map, "6");
                GameDataManager.Instance.UpdateCoin(1500);
                shop.Open();
                shop.Tap(ShopGame.RandomBtn);
                // The random purchase has already replaced skin 1 on the cat, so the tap below
                // chooses over a skin just bought.
                Assert.NotEqual("1", CatSkin);

                shop.Game.Tap(shop.Cell(SkipType.Player, "3").transform);
                Assert.Equal("3", CatSkin);
                shop.Tap("ShowArea/Panel/Type/Floor");
                // The cell of map skin 6 is on the second page, which must be in view before a tap
                // can reach it.
                shop.ShowPage(SkipType.Map, 2);
                shop.Game.Tap(shop.Cell(SkipType.Map, "6").transform);
                Assert.Equal("bg6", SceneryStrip);
                Assert.True(shop.Shop!.transform.IsShowCanvasGroup());
                // A skin not owned cannot be chosen.
                shop.Game.Tap(shop.Cell(SkipType.Map, "7").transform);
                Assert.Equal(6, SkipManager.UsingMapSkip.Value);
            }

            using var next = new ShopGame(dataDir: dataDir);
            Assert.Equal("3", SkipManager.UsingPlayerSkip.Value);
            Assert.Equal(6, SkipManager.UsingMapSkip.Value);
            Assert.Equal("3", CatSkin);
            Assert.Equal("bg6", SceneryStrip);
            next.Open();
            // The price in a run that starts with the first run's purchase and unlocked skins
            // already saved.
            Assert.Equal("2500", next.Price);
            Assert.Equal("true", next.Cell(SkipType.Player, "3").mIsUsing!.text);
        }
        finally
        {
            // Runs even after a failed assertion, and after the second game is disposed, since
            // that one is scoped to the try block.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_skin_won_in_the_prize_room_before_the_shop_was_ever_opened_can_be_chosen_there()
    {
        using var shop = new ShopGame();
        // Must come before the first Open, because no shop panel exists yet to put the won skin
        // into use.
        WinSkinFiveInThePrizeRoom(shop);
        // The win alone does not change the look: nothing had offered the skin to the player yet.
        Assert.Equal("1", SkipManager.UsingPlayerSkip.Value);

        shop.Open();
        var cell = shop.Cell(SkipType.Player, "5");
        // The cells are built after the win, so this one has to pick up the stored unlock and
        // appear at full opacity.
        Assert.True(cell.mSkipUnlockStatue);
        Assert.Equal(1f, cell.mItemCanvasGroup!.alpha);
        shop.ShowPage(SkipType.Player, 2);
        shop.Game.Tap(cell.transform);

        Assert.Equal("5", SkipManager.UsingPlayerSkip.Value);
        Assert.Equal("5", CatSkin);
    }

    [Fact]
    public void A_skin_won_in_the_prize_room_after_a_visit_to_the_shop_goes_into_use_at_once()
    {
        using var shop = new ShopGame();
        // Opening once creates the panel, and closing only hides it; that is the state this test
        // needs before the win.
        shop.Open();
        shop.Close();
        Assert.False(shop.Shop!.transform.IsShowCanvasGroup());

        WinSkinFiveInThePrizeRoom(shop);

        Assert.Equal("5", SkipManager.UsingPlayerSkip.Value);
        Assert.Equal("5", CatSkin);
        // The same panel comes back, and its mark is right although the win happened while it was
        // hidden.
        Assert.Same(shop.Shop, shop.Open());
        Assert.Equal("true", shop.Cell(SkipType.Player, "5").mIsUsing!.text);
    }

    [Fact]
    public void Opening_the_shop_leaves_the_skins_in_use_as_they_were()
    {
        using var shop = new ShopGame();
        SkipManager.UnlockSkip(SkipType.Player, "4");
        // Skin 4 is in use before any cell exists, so building the cells must neither choose skin
        // 1 again nor mark it.
        SkipManager.UpdateSkip(SkipType.Player, "4");

        shop.Open();

        Assert.Equal("4", SkipManager.UsingPlayerSkip.Value);
        Assert.Equal(1, SkipManager.UsingMapSkip.Value);
        Assert.Equal("true", shop.Cell(SkipType.Player, "4").mIsUsing!.text);
        Assert.Equal("false", shop.Cell(SkipType.Player, "1").mIsUsing!.text);
    }

    [Fact]
    public void Each_click_on_a_tab_button_switches_tab_even_on_the_open_one()
    {
        using var shop = new ShopGame();
        var panel = shop.Open();
        var cat = shop.Part("ShowArea/Panel/Type/Cat");
        var floor = shop.Part("ShowArea/Panel/Type/Floor");
        // The pictures show which tab is open: the open one has the name ending in 01 and the
        // other the name ending in 02, so one tap swaps both.
        string Picture(Transform tab) => tab.Find("Image")!.GetImage().sprite!.name;
        Assert.Equal(("Customize_icon_skin01", "Customize_icon_scene02"), (Picture(cat), Picture(floor)));
        // Taken while the cat tab is open, so finding the same sprite on the floor tab later shows
        // that the highlight moved.
        var catPlate = cat.GetImage().sprite;

        shop.Game.Tap(floor);
        Assert.Equal(OtherPanel.Type.FLOOR, panel.DataType);
        Assert.Equal(("Customize_icon_skin02", "Customize_icon_scene01"), (Picture(cat), Picture(floor)));
        Assert.Same(catPlate, floor.GetImage().sprite);
        Assert.False(shop.Part("ShowArea/Scroll View").IsShowCanvasGroup());
        Assert.True(shop.Part("ShowArea/Scroll View_Floor").IsShowCanvasGroup());

        // The floor tab is already open, and this tap goes back to the cat tab: the button toggles
        // between the two and does not select its own.
        shop.Game.Tap(floor);
        Assert.Equal(OtherPanel.Type.CAT, panel.DataType);
        Assert.True(shop.Part("ShowArea/Scroll View").IsShowCanvasGroup());
        Assert.Same(catPlate, cat.GetImage().sprite);
    }

    [Fact]
    public void While_the_shop_is_open_the_menu_shows_its_coins_in_front_and_marks_the_shop_button()
    {
        using var shop = new ShopGame();
        var menu = ShopGame.Menu;
        var badge = menu.mOtherPanel.Find("OtherPanelIcon/Image")!;
        Assert.False(badge.IsShowCanvasGroup());
        var panel = shop.Open();
        Assert.True(menu.mCoin.IsShowCanvasGroup());
        // Its own sorting lifts the counter above the shop panel, which would otherwise be drawn
        // over it.
        Assert.True(menu.mCoin.gameObject.GetComponent<Canvas>()!.overrideSorting);
        Assert.True(badge.IsShowCanvasGroup());

        shop.Close();

        Assert.Same(menu, EndRunGame.Top);
        // Closing hides the panel without destroying it, so the next visit can use it again.
        Assert.False(panel.transform.IsShowCanvasGroup());
        Assert.False(panel.IsDestroyed);
        Assert.False(badge.IsShowCanvasGroup());
        Assert.True(menu.mCoin.IsShowCanvasGroup());
        // The counter stays visible on the menu but gives up its raised sorting, or it would also
        // cover panels opened later.
        Assert.False(menu.mCoin.gameObject.GetComponent<Canvas>()!.overrideSorting);
        // The kept shop's paged views no longer follow the pointer.
        using var log = Debug.Capture();
        shop.Game.Tap(menu.mOtherPanel.Find("KeyArea")!);
        Assert.DoesNotContain(log.MessagesOf(LogType.Log), m => m.StartsWith("press ", StringComparison.Ordinal));
    }

    /// <summary>Opens the prize room with three keys and opens the chest of player skin 5, then leaves it.</summary>
    private static void WinSkinFiveInThePrizeRoom(ShopGame shop)
    {
        var game = shop.Game;
        // The table has to be written before the panel is pushed, so that the room fills its
        // chests from it.
        game.Game.WriteText(RewardSystem.PrizeTablePath, Prizes);
        EndRunGame.Wallet.UpdateKeyNum(3);
        EndRunGame.Panels.PushPanel(PanelType.PrizeRoomPanel);
        var room = (PrizeRoomPanel)EndRunGame.Top!;
        game.Step();
        // The tip is dismissed first, as the chests are tapped in the panel behind it.
        game.Tap(room.transform.Find("BoxTip/Btn")!);
        // Finds the chest by its prize row, 9, so the test does not depend on where the chest lies
        // in the room.
        var chest = room.transform.Find("TruePanel/RewardArea")!.Children.Single(c => c.gameObject.GetComponent<PrizeItem>()!.PrizeId == 9);
        game.Tap(chest);
        // Confirms the win here, so a failure in the prize room is not taken for one in the shop.
        Assert.True(SkipManager.GetSkipInfo(SkipType.Player, "5")!.IsUnlock);
        // Leaves the menu on top again, from where the callers go on to the shop.
        EndRunGame.Panels.PopPanel();
        game.Step();
    }
}

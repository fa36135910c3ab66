/*
 * Opens the prize room on the panel stack and plays it by tapping its parts, found by their paths
 * below the room. Enter gives the keys, pushes the panel and gets past the tip, so most tests
 * start with the chests in view; the placement test pushes the panel itself for each seed. Results
 * are read both from what the room shows (icons, sprites, texts) and from the wallet, so the two
 * are held to each other. The draw of prizes goes through GameRandom.Source, which is seeded to
 * make it repeatable.
 */
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>The prize room in the real game scene: the tip, chests opened key by key, videos for more keys, the grants and leaving.</summary>
public sealed class PrizeRoomTests : IDisposable
{
    // One top reward (500 coins), seven chests of 50 coins and one of player skin 5.
    private const string Prizes = "1,20,1,500,1,0\n2,10,1,50,0,1\n3,10,1,50,0,1\n4,10,1,50,0,1\n5,10,1,50,0,1\n6,10,1,50,0,1\n7,10,1,50,0,1\n8,10,1,50,0,1\n9,10,2,5,0,0\n";

    private readonly EndRunGame game = new();

    /// <summary>
    /// Field initialisers run before this body, so the game already exists when the seeded source
    /// is put in place.
    /// </summary>
    public PrizeRoomTests() => GameRandom.Source = new SystemRandomSource(new Random(11));

    public void Dispose() => game.Dispose();

    private static Transform Part(PrizeRoomPanel room, string path) => room.transform.Find(path)!;

    private static List<Transform> Chests(PrizeRoomPanel room) => Part(room, "TruePanel/RewardArea").Children.ToList();

    private static bool IsOpen(Transform chest) => chest.Find("Reward")!.gameObject.activeSelf;

    /// <summary>
    /// Counts icons by the name of their sprite, so it reads what the player sees and not the
    /// wallet. Every child of the row needs an Image; one without a sprite counts as not held.
    /// </summary>
    private static int HeldKeyIcons(Transform row) =>
        row.Children.Count(k => k.gameObject.GetComponent<Image>()!.sprite?.name == KeyIcons.Held);

    /// <summary>Opens the room over the menu with the keys given and passes the tip.</summary>
    private PrizeRoomPanel Enter(int keys)
    {
        // The keys go into the wallet before the room is pushed, because the tip already has to
        // show them.
        EndRunGame.Wallet.UpdateKeyNum(keys);
        EndRunGame.Panels.PushPanel(PanelType.PrizeRoomPanel);
        var room = (PrizeRoomPanel)EndRunGame.Top!;
        game.Step();
        Assert.True(room.mBoxTip!.activeSelf);
        Assert.False(room.mTruepanel!.activeSelf);
        Assert.Equal(keys, HeldKeyIcons(Part(room, "BoxTip/Keys")));
        game.Tap(Part(room, "BoxTip/Btn"));
        Assert.False(room.mBoxTip.activeSelf);
        Assert.True(room.mTruepanel.activeSelf);
        return room;
    }

    [Fact]
    public void Three_keys_open_three_chests_and_then_the_video_button_takes_the_place_of_the_keys()
    {
        var room = Enter(3);
        var chests = Chests(room);
        var keyUi = Part(room, "TruePanel/KeyUI");
        var ads = Part(room, "TruePanel/AdsBtn");
        Assert.All(chests, c => Assert.Equal("?", c.GetChild(0).GetText()!.text));
        Assert.False(ads.gameObject.activeSelf);

        for (int i = 0; i < 3; i++)
        {
            // Checked before each tap, so the row must show 3, 2 and then 1 held keys.
            Assert.Equal(3 - i, HeldKeyIcons(keyUi));
            game.Tap(chests[i]);
            Assert.True(IsOpen(chests[i]));
            Assert.False(chests[i].GetButton().interactable);
        }

        Assert.Equal(0, EndRunGame.Wallet.Havekey.Value);
        Assert.False(keyUi.gameObject.activeSelf);
        Assert.True(ads.gameObject.activeSelf);
        // With no key left, a tap must neither open the chest nor disable its button, so that it
        // can still be opened once there are keys again.
        game.Tap(chests[3]);
        Assert.False(IsOpen(chests[3]));
        Assert.True(chests[3].GetButton().interactable);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void A_video_watched_to_its_end_gives_three_keys_and_one_closed_early_nothing(bool toTheEnd, int keys)
    {
        var room = Enter(0);
        var ads = Part(room, "TruePanel/AdsBtn");

        game.WatchVideo(ads, toTheEnd);

        Assert.Equal(keys, EndRunGame.Wallet.Havekey.Value);
        // The video button is offered only while there are no keys: gone after the three are
        // granted, still there after a video closed early.
        Assert.Equal(keys == 0, ads.gameObject.activeSelf);
        Assert.Equal(keys, HeldKeyIcons(Part(room, "TruePanel/KeyUI")));
    }

    [Fact]
    public void Nine_chests_open_with_the_first_keys_and_two_videos_and_each_grants_what_it_holds()
    {
        // The table has to be written before Enter, since the room draws its chests from it.
        game.Game.WriteText(RewardSystem.PrizeTablePath, Prizes);
        EndRunGame.Wallet.UpdateCoin(100);
        using var log = Debug.Capture();
        var room = Enter(3);
        var chests = Chests(room);
        var ads = Part(room, "TruePanel/AdsBtn");
        var contents = chests.Select(c => c.gameObject.GetComponent<PrizeItem>()!.PrizeId).ToList();
        // The order of the chests is drawn, so the ids are sorted first: each of the nine prizes
        // must lie in exactly one chest.
        Assert.Equal(Enumerable.Range(1, 9), contents.Order());
        Assert.Equal(1, room.topRewardID);

        for (int i = 0; i < chests.Count; i++)
        {
            // The first three keys open chests 0 to 2, then a video comes before chest 3 and
            // another before chest 6: 3 + 2 * 3 = 9 keys for nine chests.
            if (EndRunGame.Wallet.Havekey.Value == 0) game.WatchVideo(ads);
            game.Tap(chests[i]);
        }

        Assert.All(chests, c => Assert.True(IsOpen(c)));
        // The 100 held before, the top 500 and seven times 50 make 950; the ninth chest holds the
        // skin and adds no coins.
        Assert.Equal(100 + 500 + 7 * 50, EndRunGame.Wallet.Coin.Value);
        Assert.True(SkipManager.GetSkipInfo(SkipType.Player, "5")!.IsUnlock);
        // The ids stand in the order of the chests, so the index of a prize id is also the index
        // of its chest.
        var coinChest = chests[contents.IndexOf(2)];
        Assert.Equal("50", coinChest.Find("Reward/number")!.GetText()!.text);
        Assert.Equal(PrizeRoomPanel.OpenedChest, coinChest.gameObject.GetComponent<Image>()!.sprite!.name);
        var topChest = chests[contents.IndexOf(1)];
        Assert.Equal(PrizeRoomPanel.OpenedTopChest, topChest.gameObject.GetComponent<Image>()!.sprite!.name);
        var skinChest = chests[contents.IndexOf(9)];
        Assert.False(skinChest.Find("Reward/Coin")!.gameObject.activeSelf);
        Assert.Equal(SpriteAtlasManager.PlayerSpriteName("5", "_head"), skinChest.Find("Reward/Skip")!.GetImage().sprite!.name);
        Assert.False(skinChest.Find("Reward/number")!.GetText()!.enabled);
        Assert.Single(log.MessagesOf(LogType.Log), m => m == "获得Top奖励");
        // The counter rolls up to the new total once the flying coins land.
        game.Game.Host.StepSeconds(CoinCounterFeel.FlightSeconds + CoinCounterFeel.RollSeconds + 0.1f);
        Assert.Equal("950", Part(room, "TruePanel/CoinArea/Text").GetText()!.text);
    }

    [Fact]
    public void No_thanks_leaves_the_room_and_destroys_it_so_the_next_visit_draws_anew()
    {
        var room = Enter(0);
        // Index 1 counted from the top is the panel just under the room, which must be on top
        // again once the room is left.
        var below = EndRunGame.Top == room ? EndRunGame.Panels.GetPanelStakc.ElementAt(1) : null;

        game.Tap(Part(room, "TruePanel/AdsBtn/NoThanks"));

        Assert.True(room.IsDestroyed);
        Assert.Same(below, EndRunGame.Top);
        EndRunGame.Panels.PushPanel(PanelType.PrizeRoomPanel);
        Assert.NotSame(room, EndRunGame.Top);
    }

    [Fact]
    public void The_top_reward_is_never_in_the_ninth_chest()
    {
        // Gathers the index of the top reward over 40 seeds. Index 8 is the ninth chest and must
        // not occur, -1 would mean a room without its top reward, and 7 must occur to show that
        // the eighth chest is still allowed.
        var places = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.Source = new SystemRandomSource(new Random(seed));
            EndRunGame.Panels.PushPanel(PanelType.PrizeRoomPanel);
            var room = (PrizeRoomPanel)EndRunGame.Top!;
            game.Step();
            var contents = Chests(room).Select(c => c.gameObject.GetComponent<PrizeItem>()!.PrizeId).ToList();
            places.Add(contents.IndexOf(room.topRewardID));
            // The room is closed and a frame passes before the next seed, so that each pass looks
            // at a newly drawn room.
            EndRunGame.Panels.PopPanel();
            game.Step();
        }

        Assert.DoesNotContain(8, places);
        Assert.DoesNotContain(-1, places);
        Assert.Contains(7, places);
    }
}

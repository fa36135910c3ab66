/*
 * Plays wins in the real game scene and follows the win panel over time: the key animation, the
 * entrance, the collect buttons, and the move to the prize room or the menu. Tests set the wallet
 * and the key luck first, win through EndRunGame, then step by fractions of a second to look just
 * before and just after an expected change. The delays add up from the moment the panel is pushed,
 * so changing one step shifts the checks after it.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>The win panel in the real game scene: its entrance, the key luck and key icons, the collects and the move to the next level.</summary>
public sealed class GameWinPanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case boots its own game
    /// and Dispose ends it.
    /// </summary>
    private readonly EndRunGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Starting from 2 keys, a drop makes 3 and opens the prize room; 1 becomes 2 and the room
    /// stays shut; with no drop, 0 stays 0 and the animation is not shown. The animation is seen at
    /// 1 second, gone by 2.1, and the room is on top by 2.7.
    /// </summary>
    [Theory]
    [InlineData(2, true, 3)]
    [InlineData(0, false, 0)]
    [InlineData(1, true, 2)]
    public void The_key_icons_show_the_keys_held_after_the_key_luck(int keysBefore, bool keyDrops, int keysAfter)
    {
        EndRunGame.Wallet.UpdateKeyNum(keysBefore);
        // A luck of 100 always drops a key; a draw of 99 misses a luck of 0.
        PlayerPrefs.SetInt(RewardSystem.KeyLuckKey, keyDrops ? 100 : 0);
        GameRandom.Source = keyDrops ? new SystemRandomSource(new Random(7)) : new ScriptedRandom(99);
        var panel = game.WinUntilPanel(500);
        var keyAnimation = GameObject.Find("Canvas")!.transform.Find("Effects_keyAni")!.gameObject;

        game.StepSeconds(1f);
        Assert.Equal(keyDrops, keyAnimation.activeSelf);
        game.StepSeconds(1.1f);

        Assert.False(keyAnimation.activeSelf);
        Assert.Equal(keysAfter, EndRunGame.Wallet.Havekey.Value);
        Assert.Equal(keyDrops ? 1 : 0, EndRunGame.Wallet.GetKeysNumber.Value);
        // Icons fill from the first child on, so two keys give held, held, empty.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < keysAfter ? KeyIcons.Held : KeyIcons.Empty), KeySprites(panel));
        game.StepSeconds(0.6f);
        Assert.Equal(keysAfter == 3, EndRunGame.Top is PrizeRoomPanel);
    }

    /// <summary>
    /// The third key has landed by 2.3 seconds but the room is not open yet, so collecting and
    /// starting a run gets in ahead of it. The room must then stay closed during that run and the
    /// three keys must be kept, since they are what opens it after the next win.
    /// </summary>
    [Fact]
    public void A_room_kept_from_opening_by_a_quick_new_run_opens_with_the_next_win()
    {
        EndRunGame.Wallet.UpdateKeyNum(2);
        PlayerPrefs.SetInt(RewardSystem.KeyLuckKey, 100);
        GameRandom.Source = new SystemRandomSource(new Random(5));
        var panel = game.WinUntilPanel(100);
        game.StepSeconds(2.3f);
        game.Tap(panel.transform.Find("CollectBtn")!);
        Assert.IsType<MainPanel>(EndRunGame.Top);
        GameStatueManager.Instance.SetGameStatue(GameStatueManager.GameStatue.playing);

        game.StepSeconds(1f);
        Assert.IsNotType<PrizeRoomPanel>(EndRunGame.Top);
        Assert.Equal(3, EndRunGame.Wallet.Havekey.Value);

        game.WinUntilPanel(100);
        // The keys are already full, so 0.8 seconds is enough here, less than a freshly dropped
        // key needs.
        game.StepSeconds(0.8f);
        Assert.IsType<PrizeRoomPanel>(EndRunGame.Top);
    }

    [Fact]
    public void The_panel_appears_after_its_entrance_with_a_tenth_of_the_score_and_counts_the_level()
    {
        var panel = game.WinUntilPanel(237);
        // Read once the panel is already pushed, so the increase checked below belongs to the
        // panel's entrance and not to the change of state that opened it.
        int levelsBefore = EndRunGame.Wallet.CompleteLevelNumber.Value;
        // The panel is on the stack long before it can be seen: still hidden at 2.2 seconds, shown
        // by 2.35.
        game.StepSeconds(2.2f);
        Assert.False(panel.mGetCanvasGroup.IsShowCanvasGroup());

        game.StepSeconds(0.15f);

        Assert.True(panel.mGetCanvasGroup.IsShowCanvasGroup());
        Assert.Equal("+23", panel.transform.Find("CoinReward/Text")!.GetText()!.text);
        Assert.Equal(levelsBefore + 1, EndRunGame.Wallet.CompleteLevelNumber.Value);
        // Two angles half a second apart must differ, which shows that the coin background keeps
        // turning.
        var turn = panel.CoinBg!.localEulerAngles.Z;
        game.StepSeconds(0.5f);
        Assert.NotEqual(turn, panel.CoinBg.localEulerAngles.Z);
    }

    /// <summary>
    /// A score of 450 pays 45, so on top of the 40 coins held the single collect ends at 85 and the
    /// tenfold one at 490. The label shows +45 in both cases, as the multiple is applied only on
    /// collecting.
    /// </summary>
    [Theory]
    [InlineData("CollectBtn", 1)]
    [InlineData("Collect_10Btn", 10)]
    public void Collecting_pays_the_shown_reward_and_moves_on_to_the_next_level_and_the_menu(string button, int multiple)
    {
        EndRunGame.Wallet.UpdateCoin(40);
        int level = LevelDataManager.GetPlayingLevel;
        // The old root is held by reference because the next level's root has the same name; a
        // search by name alone could not tell that the level was replaced.
        var levelRoot = GameObject.Find("Scense/" + LevelCreat.LevelRootName);
        float start = EndRunGame.Runner.position.X;
        var panel = game.WinUntilPanel(450);
        // Makes sure the cat has moved during the run, so that the later check for the start
        // position proves it was put back.
        Assert.NotEqual(start, EndRunGame.Runner.position.X);
        game.StepSeconds(2.4f);
        Assert.Equal("+45", panel.transform.Find("CoinReward/Text")!.GetText()!.text);

        game.Tap(panel.transform.Find(button)!);
        game.Step();

        Assert.Equal(40 + 45 * multiple, EndRunGame.Wallet.Coin.Value);
        Assert.Equal(level + 1, LevelDataManager.GetPlayingLevel);
        Assert.True(levelRoot!.IsDestroyed);
        Assert.NotNull(GameObject.Find("Scense/" + LevelCreat.LevelRootName));
        Assert.Equal(start, EndRunGame.Runner.position.X);
        Assert.Equal(nameof(PanelType.MainPanel), PanelName(EndRunGame.Top));
        Assert.False(panel.mGetCanvasGroup.IsShowCanvasGroup());
    }

    /// <summary>
    /// The same click is ignored at 0.1 seconds and accepted at 0.25, with neither coins nor panel
    /// changed by the first. The click event is raised directly because the panel is still hidden
    /// this early in its entrance.
    /// </summary>
    [Fact]
    public void The_single_collect_does_nothing_in_its_first_fifth_of_a_second()
    {
        var panel = game.WinUntilPanel(300);
        var collect = panel.transform.Find("CollectBtn")!.GetButton();
        int coins = EndRunGame.Wallet.Coin.Value;

        game.StepSeconds(0.1f);
        collect.onClick.Invoke();
        Assert.Equal(coins, EndRunGame.Wallet.Coin.Value);
        Assert.Same(panel, EndRunGame.Top);

        game.StepSeconds(0.15f);
        collect.onClick.Invoke();
        Assert.NotSame(panel, EndRunGame.Top);
    }

    /// <summary>
    /// Gives the sprite names in child order, with null for an icon that has no sprite.
    /// </summary>
    private static IEnumerable<string?> KeySprites(GameWinPanel panel) =>
        panel.mKeyArea!.Children.Select(k => k.gameObject.GetComponent<Image>()!.sprite?.name);

    /// <summary>
    /// A RecordingPanel is known by its label and other panels by their type name, so the menu
    /// check works with either kind; no panel gives null.
    /// </summary>
    private static string? PanelName(BasePanel? panel) => panel is RecordingPanel recording ? recording.Label : panel?.GetType().Name;
}

/*
 * Boots the menu scene and checks what the main panel shows and how it acts as the bottom panel of
 * the stack. The tests tap its controls by path, push and pop panels over it, and change the
 * wallet, level and game state through the shared managers to see the panel follow. Where the real
 * settings or run panel is not wanted, a recording panel is registered for its type before the
 * panel is opened. The last test measures the layout at several screen sizes.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.Ui;

public sealed class MainPanelTests
{
    /// <summary>
    /// Gives null when the image or its sprite is missing, so a bare icon fails the comparison and
    /// does not throw.
    /// </summary>
    private static string? Sprite(Transform key) => key.gameObject.GetComponent<Image>()?.sprite?.name;

    [Fact]
    public void OnAFreshInstallTheStartButtonShowsLevelOne()
    {
        using var scene = new MenuScene();

        Assert.Equal("LV.1", scene.Find("OtherPanel/StartBtn/level").GetText()!.text);
        Assert.True(scene.Menu.IsBasePanel);
        Assert.True(scene.Find("OtherPanel").IsShowCanvasGroup());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheKeyIconsShowTheKeysHeld(int held)
    {
        // The keys are stored before the boot, so the icons must come from the saved value and not
        // from a later change.
        using var scene = new MenuScene(beforeBoot: () => PlayerPrefs.SetInt(GameDataManager.KeyKey, held));

        var keys = scene.Find("OtherPanel/KeyArea");
        Assert.Equal(3, keys.childCount);
        for (int i = 0; i < keys.childCount; i++)
        {
            // Icons fill from the left: with 2 keys held, indexes 0 and 1 show a key and index 2
            // shows it missing.
            Assert.Equal(i < held ? MainPanel.KeyHeld : MainPanel.KeyMissing, Sprite(keys.GetChild(i)));
        }
    }

    [Fact]
    public void TheKeysAndTheCoinCounterFollowTheWallet()
    {
        using var scene = new MenuScene();

        // The wallet changes while the menu is already open, so the icons and the counter must
        // follow without the panel being shown again.
        GameDataManager.Instance.UpdateKeyNum(2);
        GameDataManager.Instance.UpdateCoin(250);

        var keys = scene.Find("OtherPanel/KeyArea");
        Assert.Equal([MainPanel.KeyHeld, MainPanel.KeyHeld, MainPanel.KeyMissing], keys.Children.Select(Sprite));
        Assert.Equal("250", scene.Find("Coin").gameObject.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void TappingStartStartsARun()
    {
        using var scene = new MenuScene();

        scene.Tap("OtherPanel/StartBtn");

        Assert.Equal(GameStatue.playing, GameStatueManager.Instance.GetGameStatue());
    }

    [Fact]
    public void PoppingWhileTheMenuIsOnTopLeavesItOpen()
    {
        using var scene = new MenuScene();

        // The menu is the base panel, so a pop with nothing above it must leave it on the stack
        // and visible.
        UIPanelManager.Instance.PopPanel();

        Assert.Same(scene.Menu, UIPanelManager.Instance.GetPeekPanel());
        Assert.True(scene.Find("OtherPanel").IsShowCanvasGroup());
    }

    [Fact]
    public void ClosingASettingsPanelOverTheMenuRefreshesTheLevelAndSilencesTheMusic()
    {
        var log = new List<string>();
        using var scene = new MenuScene();
        // Has to come before the tap, which creates whatever panel is registered for the type at
        // that moment.
        RecordingPanel.Register(log, PanelType.SettingPanel);
        scene.Tap("OtherPanel/Setting");
        Assert.IsType<RecordingPanel>(UIPanelManager.Instance.GetPeekPanel());
        Assert.True(scene.Find("OtherPanel").IsShowCanvasGroup());
        // The level rises and the music starts while the other panel is on top, so closing it has
        // both a text to refresh and a sound to silence.
        LevelDataManager.AddLevel();
        SoundManager.Intance.PlayLoopSound(AudioEnum.BGM, false, 1f);

        UIPanelManager.Instance.PopPanel();

        Assert.Equal("LV.2", scene.Find("OtherPanel/StartBtn/level").GetText()!.text);
        // Silenced means volume 0 on the source, which still exists.
        Assert.Equal(0f, SoundManager.Intance.mBaseSourceObj.GetComponent<AudioSource>()!.volume);
    }

    [Fact]
    public void TheTaskIconOpensTheTaskPanelOverTheMenu()
    {
        using var scene = new MenuScene();
        // The badge is checked dark first, so that its being lit after the tap is a change the tap
        // made.
        Assert.False(scene.Find("OtherPanel/TaskIcon/Image").IsShowCanvasGroup());

        scene.Tap("OtherPanel/TaskIcon");

        Assert.IsType<Pawstack.Game.Progress.TaskPanel>(UIPanelManager.Instance.GetPeekPanel());
        Assert.True(scene.Find("OtherPanel").IsShowCanvasGroup());
        Assert.True(scene.Find("OtherPanel/TaskIcon/Image").IsShowCanvasGroup());
    }

    [Fact]
    public void TheRankingIconOpensTheLeaderboardAndLightsItsBadgeUntilItCloses()
    {
        using var scene = new MenuScene();
        Assert.False(scene.Find("OtherPanel/RankingIcon/Image").IsShowCanvasGroup());

        scene.Tap("OtherPanel/RankingIcon");

        Assert.IsType<RankingPanel>(UIPanelManager.Instance.GetPeekPanel());
        Assert.True(scene.Find("OtherPanel/RankingIcon/Image").IsShowCanvasGroup());
        // Popping the leaderboard returns control to the menu, which puts the badge out again.
        UIPanelManager.Instance.PopPanel();
        Assert.False(scene.Find("OtherPanel/RankingIcon/Image").IsShowCanvasGroup());
    }

    [Fact]
    public void TheCoinCounterCanBeDrawnAboveACoveringPanelAndPutBack()
    {
        using var scene = new MenuScene();
        // Pauses the menu by hand, so the counter can be tested as under a covering panel without
        // opening one.
        scene.Menu.OnPause();

        scene.Menu.ShowCoin();
        var canvas = scene.Find("Coin").gameObject.GetComponent<Canvas>()!;
        Assert.True(scene.Find("Coin").IsShowCanvasGroup());
        // A sorting order on a nested canvas counts only while overrideSorting is on, so the two
        // are checked as a pair.
        Assert.Equal((2, true), (canvas.sortingOrder, canvas.overrideSorting));

        scene.Menu.HideCoin();
        Assert.False(scene.Find("Coin").IsShowCanvasGroup());
        // Giving up the override returns the counter to the menu's own drawing order.
        Assert.False(canvas.overrideSorting);
    }

    [Fact]
    public void ARunCoversTheMenuAndTheNextShowResetsTheScore()
    {
        using var scene = new MenuScene();
        // Entering the playing state opens the run panel, so the recording one has to be
        // registered before the state changes.
        RecordingPanel.Register(new List<string>(), PanelType.GameRunPanel);
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
        // A score left over from the run, so that the 0 after the next show can only come from a
        // reset.
        GameStatueManager.Instance.GetGameScore!.mGameCountScore.Value = 40;
        Assert.False(scene.Find("OtherPanel").IsShowCanvasGroup());
        Assert.False(scene.Find("Coin").IsShowCanvasGroup());

        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);

        Assert.True(scene.Find("OtherPanel").IsShowCanvasGroup());
        Assert.Equal(0, GameStatueManager.Instance.GetGameScore!.mGameCountScore.Value);
    }

    [Fact]
    public void UnattendedRunsPressStartWheneverTheMenuShows()
    {
        // The run panel is replaced before the boot, because with Autostart the first run begins
        // without any tap.
        using var scene = new MenuScene(beforeBoot: () => RecordingPanel.Register(new List<string>(), PanelType.GameRunPanel),
            options: new Content.GameContent.Options { Autostart = true });
        var state = GameStatueManager.Instance;
        Assert.True(scene.Game.Host.StepUntil(() => state.GetGameStatue() == GameStatue.playing, 5));

        state.SetGameStatue(GameStatue.none);
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);
        // Right after the push the state is still none, so Start is pressed in a later frame and
        // not inside the push.
        Assert.Equal(GameStatue.none, state.GetGameStatue());

        // The second start shows that the automatic press belongs to each showing of the menu and
        // not just to the boot.
        Assert.True(scene.Game.Host.StepUntil(() => state.GetGameStatue() == GameStatue.playing, 2));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(854, 480)]
    [InlineData(1024, 768)]
    public void AtEveryScreenSizeTheControlsLieOnScreenAndApart(int width, int height)
    {
        // Three of the sizes are about 16:9 and 1024x768 is 4:3, where the narrower shape leaves
        // the controls less width.
        using var scene = new MenuScene(width, height);
        string[] controls = ["OtherPanel/StartBtn", "OtherPanel/Setting", "OtherPanel/KeyArea", "OtherPanel/TaskIcon",
            "OtherPanel/RankingIcon", "OtherPanel/OtherPanelIcon", "OtherPanel/Logo", "Coin"];

        var bounds = controls.Select(path => (path, rect: ScreenRect((RectTransform)scene.Find(path)))).ToArray();

        foreach (var (path, rect) in bounds)
        {
            // The edges count as on screen, so a control may touch the border but not cross it.
            Assert.True(rect.xMin >= 0 && rect.yMin >= 0 && rect.xMax <= width && rect.yMax <= height, $"{path} at {rect} is off a {width}x{height} screen");
        }

        foreach (var (a, ra) in bounds)
        foreach (var (b, rb) in bounds)
        {
            // The ordinal comparison passes at once for a control against itself and for the
            // second order of a pair. "Coin" is tested against "OtherPanel/Logo", but not the
            // other way round.
            Assert.True(string.CompareOrdinal(a, b) >= 0 || !ra.Overlaps(rb), $"{a} at {ra} overlaps {b} at {rb}");
        }
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        // Corners 0 and 2 are the lower left and the upper right, enough to span the rectangle of
        // a control that is not rotated.
        var c = rect.GetWorldCorners();
        return Rect.MinMax(new System.Numerics.Vector2(c[0].X, c[0].Y), new System.Numerics.Vector2(c[2].X, c[2].Y));
    }
}

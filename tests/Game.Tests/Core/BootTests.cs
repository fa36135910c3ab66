/*
 * Runs the boot scene in a headless GameTestHost and follows it from the consent panel through the
 * loading bar to the game scene. A test sets stored preferences first if it needs them, calls
 * Boot, then steps time and looks at the scene, the preferences or the log. The helpers find
 * objects by name on each call, so BootObject and Bar work only while the boot scene's objects
 * exist. Once the game scene is active, one more step runs before AssertLevelBuilt compares the
 * level's objects with its data.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Game.Tests.Core;

/// <summary>The boot scene run headless, frame by frame, from a fresh or a used data folder.</summary>
public class BootTests
{
    private const string DocumentHost = "https://docs.example.org";

    /// <summary>
    /// Registers the content and loads the scene it returns at once, without a step. Options passed
    /// by a test replace the default completely, so the document host is then set only if the test
    /// sets it.
    /// </summary>
    private static void Boot(GameContent.Options? options = null) =>
        SceneManager.LoadSceneImmediately(GameContent.Register(options ?? new GameContent.Options { DocumentHost = DocumentHost }));

    private static GameDataInit BootObject() => GameObject.Find("GameDataInit")!.GetComponent<GameDataInit>()!;

    private static RectTransform Bar() => (RectTransform)BootObject().transform.Find(GameDataInit.LoadingBarPath)!;

    private static bool InGame() => SceneManager.ActiveSceneName == GameDataInit.GameSceneName;

    [Fact]
    public void A_fresh_install_asks_for_consent_with_an_empty_bar_and_does_not_load()
    {
        using var game = new GameTestHost();
        Boot();
        var panel = BootObject().privacyPanel!;
        Assert.True(panel.activeSelf);
        // The panel is active at once but starts transparent and at 0.3 of its size; by 0.4
        // seconds the opening animation has ended.
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(new Vector3(0.3f), panel.transform.Find("panel")!.localScale);

        game.Host.StepSeconds(0.4f);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(Vector3.One, panel.transform.Find("panel")!.localScale);
        var barAt = Bar().anchoredPosition;
        // An empty bar sits one full width to the left of its end position.
        Assert.Equal(-Bar().rect.width, barAt.X, 1);
        game.Host.StepSeconds(5f);
        Assert.False(InGame());
        Assert.Equal(barAt, Bar().anchoredPosition);
        Assert.Equal(0, PlayerPrefs.GetInt(GameDataInit.PrivacyKey));
    }

    [Fact]
    public void Accepting_closes_the_panel_and_loads_the_game_two_seconds_later_with_the_level_built()
    {
        using var game = new GameTestHost();
        Boot();
        // Lets the opening animation finish before the panel is accepted.
        game.Host.StepSeconds(0.5f);
        var boot = BootObject();
        boot.acceptPrivacy();
        Assert.Equal(1, PlayerPrefs.GetInt(GameDataInit.PrivacyKey));
        game.Host.StepSeconds(0.2f);
        Assert.False(boot.privacyPanel!.activeSelf);
        float width = Bar().rect.width;
        // The bar is still empty 0.2 seconds after accepting, when the panel has closed; the two
        // seconds count from about here.
        Assert.Equal(-width, Bar().anchoredPosition.X, 1);

        game.Host.StepSeconds(1f);
        // One of the two seconds has passed, so half the width remains; the comparison rounds to
        // whole pixels.
        Assert.Equal(-width / 2, Bar().anchoredPosition.X, 0);
        // Brings the wait to 1.95 seconds, just short of the load, so that the few steps allowed
        // next pin down the moment.
        game.Host.StepSeconds(0.95f);
        Assert.False(InGame());
        Assert.True(game.Host.StepUntil(InGame, 6));
        game.Host.Step();
        AssertLevelBuilt(LevelDataManager.GetPlayingLevel);
    }

    [Fact]
    public void A_later_start_loads_the_game_two_seconds_after_the_boot()
    {
        using var game = new GameTestHost();
        // Has to be stored before Boot, which decides about the panel while the scene loads.
        PlayerPrefs.SetInt(GameDataInit.PrivacyKey, 1);
        Boot();
        Assert.False(BootObject().privacyPanel!.activeSelf);
        game.Host.StepSeconds(1.95f);
        Assert.False(InGame());
        Assert.True(game.Host.StepUntil(InGame, 6));
        game.Host.Step();
        AssertLevelBuilt(1);
        Assert.NotNull(GameObject.Find("SDKManager"));
    }

    [Fact]
    public void The_boot_starts_the_managers_with_a_fresh_store()
    {
        using var game = new GameTestHost();
        // Opened before Boot because the expected message is logged while the scene loads; this
        // test steps no frame at all.
        using var capture = Debug.Capture();
        Boot();
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(GameStatueManager.GameStatue.none, GameStatueManager.Instance.GetGameStatue());
        Assert.Contains("地图解析成功", capture.MessagesOf(LogType.Log));
        Assert.Equal("1", PlayerPrefs.GetString(Pawstack.Game.Progress.SkipManager.UsingPlayerKey));
        Assert.True(PlayerPrefs.HasKey(GameDataManager.CoinKey));
    }

    /// <summary>
    /// Type 1 opens the policy; both 2 and 0 lead to the terms.
    /// </summary>
    [Theory]
    [InlineData(1, DocumentHost + "/protocol/privacy.txt")]
    [InlineData(2, DocumentHost + "/protocol/tos.txt")]
    [InlineData(0, DocumentHost + "/protocol/tos.txt")]
    public void The_document_links_open_the_policy_or_the_terms(int type, string url)
    {
        using var game = new GameTestHost();
        Boot();
        BootObject().clickProto(type);
        Assert.Equal([url], Application.OpenedUrls);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_accept_button_accepts_and_a_second_press_loads_the_game_no_second_time(int presses)
    {
        using var game = new GameTestHost();
        Boot();
        game.Host.StepSeconds(0.5f);
        var accept = (RectTransform)BootObject().privacyPanel!.transform.Find("panel/accept")!;
        var loads = new List<string>();
        void Loaded(string scene) => loads.Add(scene);
        // Subscribed after Boot, so the boot scene's own load is not recorded.
        SceneManager.sceneLoaded += Loaded;
        try
        {
            for (int i = 0; i < presses; i++) game.Host.Tap(ScreenPoint(accept));
            Assert.Equal(1, PlayerPrefs.GetInt(GameDataInit.PrivacyKey));
            Assert.True(game.Host.StepUntil(InGame, 4 * 60));
            // Waits longer than the two-second loading time, so a second load started by the
            // second press would show up in the list.
            game.Host.StepSeconds(4f);
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            SceneManager.sceneLoaded -= Loaded;
        }

        Assert.Equal([GameDataInit.GameSceneName], loads);
    }

    [Fact]
    public void Unattended_runs_accept_at_once_and_may_start_at_another_level()
    {
        using var game = new GameTestHost();
        Boot(new GameContent.Options { AcceptPrivacy = true, Level = 3 });
        // A single step is enough for the consent to be stored, with no panel to press.
        game.Host.Step();
        Assert.Equal(1, PlayerPrefs.GetInt(GameDataInit.PrivacyKey));
        Assert.True(game.Host.StepUntil(InGame, 150));
        game.Host.Step();
        AssertLevelBuilt(3);
    }

    [Fact]
    public void The_build_switches_reach_the_game()
    {
        using var game = new GameTestHost();
        Boot(new GameContent.Options { Mode = DevelopmengMode.Mode.Developmeng, Control = DevelopmengMode.ContralMode.Auto });
        Assert.Equal(DevelopmengMode.Mode.Developmeng, DevelopmengMode.GetMode);
        Assert.Equal(DevelopmengMode.ContralMode.Auto, DevelopmengMode.GetContralMode);
    }

    /// <summary>
    /// The level's text is a comma-separated list of names, and the scene root must hold one child
    /// per entry in that order, followed by End and Start. A text of "a,b" therefore expects a, b,
    /// End, Start; a repeated name is expected as often as it is listed.
    /// </summary>
    private static void AssertLevelBuilt(int level)
    {
        var root = GameObject.Find("Scense/trueScense")!.transform;
        var keys = LevelDataManager.LevelList(level)!.text.Split(',');
        Assert.Equal([.. keys, "End", "Start"], root.Children.Select(c => c.gameObject.name));
        Assert.NotNull(GameObject.Find("BodyPool"));
    }

    /// <summary>
    /// The midpoint of two opposite corners is the rectangle's centre. World corners are already in
    /// game-area pixels, so the result can be tapped without conversion.
    /// </summary>
    private static Vector2 ScreenPoint(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var middle = (corners[0] + corners[2]) / 2;
        return new Vector2(middle.X, middle.Y);
    }
}

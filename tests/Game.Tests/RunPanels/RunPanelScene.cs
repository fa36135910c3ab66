using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.RunPanels;

/// <summary>
/// The real game booted headless to its main menu over level 1, in the development mode with nobody playing for
/// the cat unless a test says otherwise; it counts the cubes that taps make. With ads, the build is a release
/// whose stand-in ads always load, and each step waits until the ads' own thread has handled what it raised.
/// </summary>
internal sealed class RunPanelScene : IDisposable
{
    /// <summary>Seconds a stand-in video plays.</summary>
    public const double VideoSeconds = 1;

    private static readonly TimeSpan AdsEventWait = TimeSpan.FromSeconds(10);
    private readonly GameSettings? replacedSettings;

    /// <summary>A point of the screen with nothing over the click area.</summary>
    public static readonly Vector2 Middle = new(640, 300);

    public static readonly GameContent.Options Development = new()
    {
        Mode = DevelopmengMode.Mode.Developmeng,
        Control = DevelopmengMode.ContralMode.Manul,
    };

    public RunPanelScene(GameContent.Options? options = null, Action? beforeBoot = null, int width = 1280, int height = 720)
    {
        Menu = new MenuScene(width, height, beforeBoot, options ?? Development);
        PlayerAutoMove.CubeCreated += CountCube;
    }

    private RunPanelScene(GameSettings replaced, GameContent.Options options)
        : this(options) => replacedSettings = replaced;

    public static RunPanelScene WithAds(bool autocontinue = false)
    {
        var replaced = GameSettings.Current;
        var settings = SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, new Dictionary<string, string?>());
        settings.Ads.LoadSeconds = 0.25;
        settings.Ads.VideoSeconds = VideoSeconds;
        settings.Ads.FailChanceHigh = settings.Ads.FailChanceMid = settings.Ads.FailChanceLow = 0;
        GameSettings.Current = settings;
        return new RunPanelScene(replaced, Development with { Mode = DevelopmengMode.Mode.Release, Autocontinue = autocontinue });
    }

    public MenuScene Menu { get; }

    public GameHost Host => Menu.Game.Host;

    public int Cubes { get; private set; }

    public static GameStatue State => GameStatueManager.Instance.GetGameStatue();

    public static GameRunPanel RunPanel => (GameRunPanel)UIPanelManager.Instance.GetPanel(PanelType.GameRunPanel)!;

    public static BasePanel? Top => UIPanelManager.Instance.GetPeekPanel();

    /// <summary>Taps the main menu's start button.</summary>
    public void Start()
    {
        Tap(Menu.Find("OtherPanel/StartBtn"));
        Assert.Equal(GameStatue.playing, State);
    }

    public static ContinuePanel? Continue => Top as ContinuePanel;

    /// <summary>Taps the middle of an interface object, as a player would.</summary>
    public void Tap(Transform target)
    {
        Host.PointerDown(MenuScene.ScreenCentre((RectTransform)target));
        Step();
        Host.PointerUp();
        Step();
    }

    /// <summary>Steps frames; with ads, each waits for the ads' thread.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (AdmobManager.GetInstance()?.Sdk is { } sdk) Assert.True(sdk.Delivered.Wait(AdsEventWait), "the ads events were not handled in time");
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>The cat dies; the continue panel opens and becomes visible after its entrance delay.</summary>
    public ContinuePanel Die()
    {
        GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);
        var panel = Assert.IsType<ContinuePanel>(Top);
        StepSeconds(panel.mEnterDelayTime);
        Assert.True(panel.mGetCanvasGroup.IsShowCanvasGroup());
        return panel;
    }

    /// <summary>Presses Space for a frame with the pointer resting at <paramref name="over"/>.</summary>
    public void PressSpace(Vector2 over)
    {
        Host.Input.PointerPosition = over;
        Host.Input.SetKey(KeyCode.Space, true);
        Host.Step();
        Host.Input.SetKey(KeyCode.Space, false);
        Host.Step();
    }

    public void Dispose()
    {
        PlayerAutoMove.CubeCreated -= CountCube;
        Menu.Dispose();
        if (replacedSettings != null) GameSettings.Current = replacedSettings;
    }

    private void CountCube() => Cubes++;
}

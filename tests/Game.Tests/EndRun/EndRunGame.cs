using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.EndRun;

/// <summary>
/// The real game booted headless into its game scene with the shipped settings and the service root (for the
/// ads stand-in), and helpers that win a level, step, and press buttons where a player would tap them.
/// </summary>
public sealed class EndRunGame : IDisposable
{
    private static readonly TimeSpan EventWait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Boots in <paramref name="mode"/>; <paramref name="configure"/> may change the other settings first. A given
    /// <paramref name="dataDir"/> is kept, so a second game over it is the same player's next start.
    /// </summary>
    public EndRunGame(DevelopmengMode.Mode mode = DevelopmengMode.Mode.Developmeng, Action<GameSettings>? configure = null, string? dataDir = null)
    {
        Game = new GameTestHost(dataDir);
        AudioDevice.Current = Device;
        var settings = SettingsLoader.Load(SettingsLoader.DefaultSettingsFile, new Dictionary<string, string?>());
        settings.Mode = mode.ToString();
        settings.Ads.LoadSeconds = 0.1;
        settings.Ads.VideoSeconds = 1;
        settings.Ads.FailChanceHigh = settings.Ads.FailChanceMid = settings.Ads.FailChanceLow = 0;
        configure?.Invoke(settings);
        GameSettings.Current = settings;
        PlayerPrefs.SetInt(GameDataInit.PrivacyKey, 1);
        SceneManager.LoadSceneImmediately(GameStart.Register(settings));
        Assert.True(Game.Host.StepUntil(() => SceneManager.ActiveSceneName == GameDataInit.GameSceneName, 300), "the game scene never loaded");
        Game.Host.Step();
    }

    public GameTestHost Game { get; }

    public SilentAudioDevice Device { get; } = new();

    public static UIPanelManager Panels => UIPanelManager.Instance;

    public static GameDataManager Wallet => GameDataManager.Instance;

    public static BasePanel? Top => Panels.GetPeekPanel();

    /// <summary>The cat and its cubes, which the runner moves right during a run.</summary>
    public static Transform Runner => GameObject.Find("PlayerList")!.transform;

    /// <summary>A run from the main menu that runs a little, scores <paramref name="points"/> and reaches the end of the level.</summary>
    public void Win(int points)
    {
        var state = GameStatueManager.Instance;
        state.ResetGameScore();
        state.SetGameStatue(GameStatue.playing);
        Step(10);
        state.GetGameScore!.mGameCountScore.Value = points;
        state.SetGameStatue(GameStatue.gameWin);
    }

    /// <summary>Wins and steps until the win panel is pushed; returns it.</summary>
    public GameWinPanel WinUntilPanel(int points)
    {
        Win(points);
        Assert.True(Game.Host.StepUntil(() => Top is GameWinPanel, 200), "the win panel never opened");
        return (GameWinPanel)Top!;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Host.Step();
            // The ads stand-in raises its events on its own thread: let them arrive within the frame's step.
            if (AdmobManager.GetInstance()?.Sdk is { } sdk) Assert.True(sdk.Delivered.Wait(EventWait), "the ads events were not handled in time");
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }

        return false;
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Taps the middle of an interface object through the host's pointer.</summary>
    public void Tap(Transform target)
    {
        var corners = ((RectTransform)target).GetWorldCorners();
        Game.Host.PointerDown(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        Step();
        Game.Host.PointerUp();
        Step();
    }

    /// <summary>Waits for a ready video, taps <paramref name="button"/> and closes the video at its end, or at once.</summary>
    public void WatchVideo(Transform button, bool toTheEnd = true)
    {
        Assert.True(Game.Host.StepUntil(() => AdmobManager.GetInstance()!.rewardedAd?.IsLoaded() == true, 300), "no video loaded");
        Tap(button);
        var video = RewardedVideoOverlay.Find() ?? throw new InvalidOperationException("no video on screen");
        if (toTheEnd) Assert.True(Game.Host.StepUntil(() => video.PlayedToEnd, 600), "the video never ended");
        Tap(video.closeButton!.transform);
        Step();
    }

    public void Dispose() => Game.Dispose();
}

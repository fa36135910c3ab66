/*
 * Boots the registered game scene in a headless host, waits until the main menu is on the panel
 * stack, and lets tests find menu objects by transform path and tap them at their screen centre.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ui;

/// <summary>The real game booted headless into the game scene, with the main menu shown over the level.</summary>
public sealed class MenuScene : IDisposable
{
    public MenuScene(int width = 1280, int height = 720, Action? beforeBoot = null, GameContent.Options? options = null)
    {
        Game = new GameTestHost(screenWidth: width, screenHeight: height);
        AudioDevice.Current = Device;
        PlayerPrefs.SetInt(GameDataInit.PrivacyKey, 1);
        // Runs before the scene loads, so preferences stored here are already in place when the
        // game starts.
        beforeBoot?.Invoke();
        SceneManager.LoadSceneImmediately(GameContent.Register(options ?? new GameContent.Options()));
        // The menu takes some frames to appear, so the boot is stepped for at most 300 and fails
        // with a message after that.
        Assert.True(Game.Host.StepUntil(() => UIPanelManager.Instance.GetPanelStakc.Count > 0, 300), "the main menu never showed");
        Game.Host.Step();
    }

    public GameTestHost Game { get; }

    public SilentAudioDevice Device { get; } = new();

    public MainPanel Menu => (MainPanel)UIPanelManager.Instance.GetPanel(PanelType.MainPanel)!;

    public Transform Find(string path) => Menu.transform.Find(path) ?? throw new InvalidOperationException($"no {path} in the menu");

    /// <summary>Taps the middle of a menu object, as a player would.</summary>
    public void Tap(string path) => Game.Host.Tap(ScreenCentre((RectTransform)Find(path)));

    public static Vector2 ScreenCentre(RectTransform rect)
    {
        // Corners 0 and 2 are diagonal opposites, so averaging them gives the middle: x of 100 and
        // 300 gives 200.
        var corners = rect.GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void Dispose() => Game.Dispose();
}

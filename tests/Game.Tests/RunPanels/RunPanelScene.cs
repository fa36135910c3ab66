using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.RunPanels;

/// <summary>
/// The real game booted headless to its main menu over level 1, in the development mode with nobody playing for
/// the cat unless a test says otherwise; it counts the cubes that taps make.
/// </summary>
internal sealed class RunPanelScene : IDisposable
{
    /// <summary>A point of the screen with nothing over the click area.</summary>
    public static readonly Vector2 Middle = new(640, 300);

    public static readonly GameContent.Options Development = new()
    {
        Mode = DevelopmengMode.Mode.Developmeng,
        Control = DevelopmengMode.ContralMode.Manul,
    };

    public RunPanelScene(GameContent.Options? options = null, Action? beforeBoot = null)
    {
        Menu = new MenuScene(options: options ?? Development, beforeBoot: beforeBoot);
        PlayerAutoMove.CubeCreated += CountCube;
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
        Menu.Tap("OtherPanel/StartBtn");
        Assert.Equal(GameStatue.playing, State);
    }

    /// <summary>Taps the middle of an interface object, as a player would.</summary>
    public void Tap(Transform target) => Host.Tap(MenuScene.ScreenCentre((RectTransform)target));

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
    }

    private void CountCube() => Cubes++;
}

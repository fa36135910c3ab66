using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;

namespace Pawstack.Game.Ui;

/// <summary>
/// Starts the game scene: opens the main menu, builds the playing level and creates the effect pools. The key A
/// skips to the next level, a shortcut for development on machines with a keyboard.
/// </summary>
public sealed class UIRoot : Behaviour
{
    protected override void Start()
    {
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);
        LevelCreat.CreatLevelScense(LevelDataManager.GetPlayingLevel);
        MPoolManager.Instance.Init();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.A)) return;
        LevelDataManager.AddLevel();
        LevelCreat.CreatLevelScense(LevelDataManager.GetPlayingLevel);
    }
}

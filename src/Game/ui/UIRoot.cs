using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;

namespace Pawstack.Game.Ui;

/// <summary>
/// Starts the game scene: builds the playing level and creates the effect pools (pushing the main menu comes
/// with the main menu's panel). The key A skips to the next level, a shortcut for development.
/// </summary>
public sealed class UIRoot : Behaviour
{
    protected override void Start()
    {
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

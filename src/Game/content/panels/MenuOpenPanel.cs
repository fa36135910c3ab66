using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>Opens one panel the first time the main menu shows (unattended runs and screenshots: --open-panel).</summary>
public sealed class MenuOpenPanel : Behaviour
{
    public PanelType Panel;

    /// <summary>The panel a --open-panel name opens, or null for a name that opens none.</summary>
    public static PanelType? ByName(string? name) => name switch
    {
        "ranking" => PanelType.RankingPanel,
        "shop" => PanelType.OtherPanel,
        "tasks" => PanelType.TaskPanel,
        "settings" => PanelType.SettingPanel,
        "gameover" => PanelType.GameOverPanel,
        _ => null,
    };

    protected override void Update()
    {
        if (!MainPanel.IsShowing()) return;
        Debug.Log($"Opening {Panel} for an unattended run");
        UIPanelManager.Instance.PushPanel(Panel, false);
        Destroy(gameObject);
    }
}

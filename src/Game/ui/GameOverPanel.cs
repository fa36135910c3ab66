using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Ui;

/// <summary>The panel of the state gameOver: its one button resets the scene and goes back to the main menu.</summary>
public sealed class GameOverPanel : BasePanel
{
    public void ResetBtn()
    {
        ScenseContral.LevelReset();
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);
    }

    protected override void Start() => transform.Find("ResetBtn")?.GetButton().onClick.AddListener(ResetBtn);
}

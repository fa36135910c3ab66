using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>Presses the main menu's start button whenever the menu is shown (unattended runs: --autostart).</summary>
public sealed class MenuAutostart : Behaviour
{
    protected override void Update()
    {
        if (UIPanelManager.Instance.GetPeekPanel() is not MainPanel { mStartBtn: { } start } menu) return;
        if (!menu.mOtherPanel.IsShowCanvasGroup() || !start.IsInteractable()) return;
        Debug.Log("Start pressed for an unattended run");
        start.onClick.Invoke();
    }
}

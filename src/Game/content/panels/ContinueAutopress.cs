using Pawstack.Engine;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// Presses the continue panel's continue button whenever that panel is shown, and closes the rewarded video that
/// then plays once it has played to its end, as a player would (unattended runs: --autocontinue). While no video
/// is ready it presses again once a second, counted from the last press or the last video's close.
/// </summary>
public sealed class ContinueAutopress : Behaviour
{
    private const float RetrySeconds = 1f;

    [NotCloned] private ContinuePanel? pressed;
    [NotCloned] private float sincePress;

    protected override void Update()
    {
        sincePress += Time.unscaledDeltaTime;
        if (RewardedVideoOverlay.Find() is { } video)
        {
            // The reward reaches the game a little after the video closes: wait before pressing again.
            sincePress = 0f;
            if (!video.PlayedToEnd || video.IsClosed || video.closeButton is not { } close) return;
            Debug.Log("Rewarded video closed for an unattended run");
            close.onClick.Invoke();
            return;
        }

        if (UIPanelManager.Instance.GetPeekPanel() is not ContinuePanel panel || !panel.mGetCanvasGroup.IsShowCanvasGroup()) return;
        if (panel.transform.Find("ContinueBtn")?.GetComponent<Button>() is not { } button || !button.IsInteractable()) return;
        if (panel == pressed && sincePress < RetrySeconds) return;
        pressed = panel;
        sincePress = 0f;
        Debug.Log("Continue pressed for an unattended run");
        button.onClick.Invoke();
    }
}

using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Util;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Ui;

/// <summary>
/// Pauses a run when the player presses Esc, P or a gamepad's Start, or when the window loses focus, and stops the
/// game's clock for as long as the state is pause: nothing moves and no timer runs. The same keys again resume.
/// </summary>
public sealed class PauseControl : Behaviour
{
    [NotCloned] private bool clockStopped;

    protected override void Awake()
    {
        Application.focusChanged += OnFocusChanged;
        GameStatueManager.Instance.mGameStatue.Subscribe(OnState).AddTo(this);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.P) && !Input.GetKeyDown(KeyCode.GamepadStart)) return;
        var state = GameStatueManager.Instance.GetGameStatue();
        if (state == GameStatue.playing) GameStatueManager.Instance.SetGameStatue(GameStatue.pause);
        else if (state == GameStatue.pause && UIPanelManager.Instance.GetPeekPanel() is GamePause pause) pause.Resume();
    }

    protected override void OnDestroy()
    {
        Application.focusChanged -= OnFocusChanged;
        OnState(GameStatue.none);
    }

    private static void OnFocusChanged(bool focused)
    {
        if (!focused && GameStatueManager.Instance.GetGameStatue() == GameStatue.playing)
        {
            GameStatueManager.Instance.SetGameStatue(GameStatue.pause);
        }
    }

    private void OnState(GameStatue state)
    {
        if (state == GameStatue.pause && !clockStopped)
        {
            TimeScaleHolds.Hold(this);
            clockStopped = true;
        }
        else if (state != GameStatue.pause && clockStopped)
        {
            TimeScaleHolds.Release(this);
            clockStopped = false;
        }
    }
}

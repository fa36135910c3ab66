using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Ui;

/// <summary>
/// Base of every panel of the panel stack. The stack tells a panel when it enters, is covered (paused), is
/// uncovered (resumed) and leaves; by default each shows or hides the panel through its canvas group (opacity,
/// interactivity and hit-testing together). A panel stays active while hidden, so its per-frame work goes on.
/// Creating a panel hides it; a panel with a creation step of its own (its own <c>Awake</c>) replaces that.
/// </summary>
public class BasePanel : Behaviour
{
    [NotCloned] private CanvasGroup? canvasGroup;

    /// <summary>The panel's canvas group, added to the panel object when it has none.</summary>
    public CanvasGroup mGetCanvasGroup => canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    /// <summary>A base panel is never popped off the stack.</summary>
    public bool IsBasePanel { get; protected set; }

    public virtual void OnEnter() => ShowPanel();

    public virtual void OnExit() => HidePanel();

    public virtual void OnPause() => HidePanel();

    public virtual void OnSume() => ShowPanel();

    /// <summary>Runs when the panel object is destroyed.</summary>
    public virtual void Destroy() => Debug.Log("销毁面板");

    public void ShowPanel() => mGetCanvasGroup.ShowCanvasGroup();

    public void HidePanel() => mGetCanvasGroup.HideCanvasGroup();

    /// <summary>Shows the panel as it slides in, with its sound.</summary>
    protected void SwipeIn()
    {
        ShowPanel();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
    }

    /// <summary>Hides the panel as it slides out, with its sound.</summary>
    protected void SwipeOut()
    {
        HidePanel();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipOut, 1f);
    }

    /// <summary>Keeps <paramref name="coinText"/> at the coins held for the panel's life.</summary>
    protected void FollowCoins(Text? coinText)
    {
        if (coinText == null) return;
        GameDataManager.Instance.Coin.Subscribe(coins => coinText.SetNumber(coins)).AddTo(this);
    }

    protected override void Awake() => HidePanel();

    protected override void OnDestroy() => Destroy();
}

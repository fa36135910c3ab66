using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Content;

/// <summary>
/// "TapHint": on the first level, a tapping hand and "Tap to stack a cube!" from the start of a run until the first
/// cube is made. It bobs gently and takes no pointer, so the tap itself lands on the click area under it.
/// </summary>
public sealed class TapHint : Behaviour
{
    public const string Name = "TapHint";
    public const string Caption = "Tap to stack a cube!";
    private const float FadeSeconds = 0.25f;
    private static readonly Vector2 At = new(0, -60);

    [NotCloned] private CanvasGroup? group;
    [NotCloned] private Transform? hand;
    [NotCloned] private bool waiting;
    [NotCloned] private Statue previous;
    [NotCloned] private float clock;
    [NotCloned] private readonly Action onCube;

    public TapHint() => onCube = () => waiting = false;

    /// <summary>Shown and waiting for the first cube.</summary>
    public bool IsWaiting => waiting;

    public static void Build(Transform panel)
    {
        var root = UiFactory.Create(Name, panel, UiLayout.Middle, At, new Vector2(420, 220));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        GameRunPanelLayout.Quiet(UiLayout.Image(root, "Hand", "tap_hint", UiLayout.Middle, new Vector2(0, 40), new Vector2(120, 120)));
        GameRunPanelLayout.Quiet(UiLayout.Image(root, "Plate", "panel_dark", UiLayout.Middle, new Vector2(0, -62), new Vector2(400, 64)));
        UiLayout.Label(root, "Text", Caption, 32, UiLayout.Middle, new Vector2(0, -60), new Vector2(400, 56)).color = Color.white;
        root.gameObject.AddComponent<TapHint>();
    }

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        hand = transform.Find("Hand");
        GameStatueManager.Instance.mGameStatue.Subscribe(OnState).AddTo(this);
    }

    protected override void OnEnable() => PlayerAutoMove.CubeCreated += onCube;

    protected override void OnDisable() => PlayerAutoMove.CubeCreated -= onCube;

    protected override void Update()
    {
        if (group == null) return;
        float target = waiting && GameStatueManager.Instance.GetGameStatue() == Statue.playing ? 1f : 0f;
        if (group.alpha == target && target == 0f) return;
        group.alpha = Math.Clamp(group.alpha + MathF.Sign(target - group.alpha) * Time.deltaTime / FadeSeconds, 0f, 1f);
        clock += Time.deltaTime;
        if (hand != null) hand.localPosition = new Vector3(0, 40 + 12 * MathF.Abs(MathF.Sin(clock * MathF.PI * 1.6f)), 0);
    }

    /// <summary>A run on the first level starts waiting; a continue keeps what the run had.</summary>
    private void OnState(Statue state)
    {
        if (state == Statue.none) waiting = false;
        if (state == Statue.playing && LevelDataManager.GetPlayingLevel == 1 && StartsRun()) waiting = true;
        previous = state;
    }

    private bool StartsRun() => previous is Statue.none or Statue.gameWin or Statue.gameOver;
}

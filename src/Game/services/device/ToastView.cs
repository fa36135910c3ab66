using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// The in-game toast: a line of text on a dark pill near the bottom of the screen, on a canvas above every
/// other, that fades in and out and waits its turn behind earlier toasts. It never takes the pointer. Its object
/// is made with the first toast and survives scene loads.
/// </summary>
public sealed class ToastView : Behaviour
{
    public const string ObjectName = "Toasts";

    /// <summary>Above everything, the rewarded video included.</summary>
    public const int SortingOrder = 31000;

    private const float FadeSeconds = 0.2f;
    private const float MaxTextWidth = 900f;
    private static readonly Vector2 Padding = new(56f, 28f);

    [NotCloned] private readonly ToastQueue queue = new();
    [NotCloned] private CanvasGroup? group;
    [NotCloned] private RectTransform? pill;
    [NotCloned] private Text? label;

    /// <summary>The toast on screen, or null.</summary>
    public string? CurrentText => queue.Current;

    /// <summary>How much the toast shows, 0 to 1, as it fades in and out.</summary>
    public float Opacity => group?.alpha ?? 0f;

    /// <summary>The view of this scene, or null before the first toast.</summary>
    public static ToastView? Find() => GameObject.Find(ObjectName)?.GetComponent<ToastView>();

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> after the toasts before it. Main thread only.</summary>
    public static void Show(string text, float seconds)
    {
        var view = Find() ?? Create();
        view.queue.Enqueue(text, seconds);
        view.Pose();
    }

    protected override void Update()
    {
        queue.Advance(Time.unscaledDeltaTime);
        Pose();
    }

    private static ToastView Create()
    {
        var root = UiFactory.Create(ObjectName);
        DontDestroyOnLoad(root.gameObject);
        root.gameObject.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var view = root.gameObject.AddComponent<ToastView>();
        view.group = root.gameObject.AddComponent<CanvasGroup>();
        view.group.blocksRaycasts = false;
        view.group.interactable = false;

        view.pill = UiFactory.Create("Pill", root, new Vector2(0.5f, 0f), new Vector2(0f, 130f), Vector2.Zero);
        var back = view.pill.gameObject.AddComponent<Image>();
        back.sprite = Resources.Load<SpriteAtlas>("SpriteAtlas/UI")?.GetSprite("panel_dark");
        back.type = ImageType.Sliced;
        back.color = new Color(0.1f, 0.1f, 0.12f, 0.85f);
        back.raycastTarget = false;

        var text = UiFactory.CreateStretched("Text", view.pill);
        text.offsetMin = Padding * 0.5f;
        text.offsetMax = -Padding * 0.5f;
        view.label = text.gameObject.AddComponent<Text>();
        view.label.fontSize = 28;
        view.label.alignment = TextAnchor.MiddleCenter;
        view.label.color = Color.white;
        view.label.raycastTarget = false;
        return view;
    }

    private void Pose()
    {
        if (group == null || pill == null || label == null)
        {
            return;
        }

        if (queue.Current is not { } current)
        {
            group.alpha = 0f;
            return;
        }

        if (!ReferenceEquals(label.text, current))
        {
            label.text = current;
            float width = Math.Min(MaxTextWidth, label.preferredWidth);
            // Wrapped at the pill's inner width, so a long toast grows in height instead of past the screen.
            pill.sizeDelta = new Vector2(width, 0f) + Padding;
            pill.sizeDelta = new Vector2(width, label.preferredHeight) + Padding;
        }

        group.alpha = Math.Clamp(Math.Min(queue.Shown, queue.Duration - queue.Shown) / FadeSeconds, 0f, 1f);
    }
}

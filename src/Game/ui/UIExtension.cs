using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Ui;

/// <summary>Small helpers every panel uses on its interface objects.</summary>
public static class UIExtension
{
    private static readonly List<Button> listenedButtons = new(20);

    static UIExtension() => EngineRuntime.Resetting += listenedButtons.Clear;

    public static void HideCanvasGroup(this CanvasGroup group) => SetShown(group, false);

    public static void HideCanvasGroup(this Transform transform) => SetShown(GetCanvasGroup(transform), false);

    public static void HideCanvasGroup(this GameObject obj) => HideCanvasGroup(obj.transform);

    public static void ShowCanvasGroup(this CanvasGroup group) => SetShown(group, true);

    public static void ShowCanvasGroup(this Transform transform) => SetShown(GetCanvasGroup(transform), true);

    public static void ShowCanvasGroup(this GameObject obj) => ShowCanvasGroup(obj.transform);

    public static bool IsShowCanvasGroup(this CanvasGroup group) => group.alpha > 0f;

    /// <summary>False for an object without a canvas group.</summary>
    public static bool IsShowCanvasGroup(this Transform transform) =>
        transform.gameObject.GetComponent<CanvasGroup>() is { } group && group.IsShowCanvasGroup();

    public static bool IsShowCanvasGroup(this GameObject obj) => IsShowCanvasGroup(obj.transform);

    /// <summary>Turns a reward's glow one way for good, a turn every 3 s.</summary>
    public static void SpinForever(this Transform transform) =>
        transform.DOLocalRotate(new System.Numerics.Vector3(0, 0, -360), 3f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

    /// <summary>The object's button, added when it has none.</summary>
    public static Button GetButton(this Transform transform) =>
        transform.gameObject.GetComponent<Button>() ?? transform.gameObject.AddComponent<Button>();

    public static Button GetButton(this GameObject obj) => GetButton(obj.transform);

    /// <summary>Gives a button the common click sound, once however often it is asked.</summary>
    public static void AddListen(this Button button)
    {
        if (listenedButtons.Contains(button)) return;
        // Panels that are made anew each time would otherwise leave their old buttons here for good.
        listenedButtons.RemoveAll(b => !b.IsAlive);
        listenedButtons.Add(button);
        button.onClick.AddListener(() => SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f));
    }

    /// <summary>Makes the button's image and text catch the pointer.</summary>
    public static void CheckButton(this Button button)
    {
        if (button.GetComponent<Image>() is { } image) image.raycastTarget = true;
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.raycastTarget = true;
    }

    public static void BanButton(this Transform transform)
    {
        if (transform.gameObject.GetComponent<Button>() is { } button) button.interactable = false;
    }

    public static void ActiveButton(this Transform transform)
    {
        if (transform.gameObject.GetComponent<Button>() is { } button) button.interactable = true;
    }

    public static void BanAllClick(this Transform transform) => GetCanvasGroup(transform).interactable = false;

    public static void ActiveAllClick(this Transform transform) => GetCanvasGroup(transform).interactable = true;

    public static void SettingLast(this Transform transform) => transform.SetAsLastSibling();

    public static Text? GetText(this Transform transform) => transform.gameObject.GetComponent<Text>();

    /// <summary>The object's image, added when it has none.</summary>
    public static Image GetImage(this Transform transform) =>
        transform.gameObject.GetComponent<Image>() ?? transform.gameObject.AddComponent<Image>();

    /// <summary>Colours the object's text, or its image when it has no text.</summary>
    public static void SettingColor(this Transform transform, float r, float g, float b, float a) =>
        ColouredGraphic(transform).color = new Color(r, g, b, a);

    /// <summary>Keeps the colour of the object's text (or image) and sets its alpha.</summary>
    public static void SettingColor_A(this Transform transform, float alpha)
    {
        var graphic = ColouredGraphic(transform);
        graphic.color = graphic.color with { a = alpha };
    }

    private static Graphic ColouredGraphic(Transform transform) => (Graphic?)GetText(transform) ?? GetImage(transform);

    private static CanvasGroup GetCanvasGroup(Transform transform) =>
        transform.gameObject.GetComponent<CanvasGroup>() ?? transform.gameObject.AddComponent<CanvasGroup>();

    private static void SetShown(CanvasGroup group, bool shown)
    {
        group.alpha = shown ? 1f : 0f;
        group.interactable = shown;
        group.blocksRaycasts = shown;
    }
}

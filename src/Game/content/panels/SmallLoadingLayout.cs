using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Content;

/// <summary>
/// The waiting panel: a light shade that holds back touches, and a small dark box with a turning spinner and a
/// pulsing caption, both driven by the looping clip "Loading".
/// </summary>
internal static class SmallLoadingLayout
{
    public const string Path = "Panel/SmallLoading";
    private const float TurnSeconds = 1.2f;

    public static GameObject Build()
    {
        var root = PanelParts.Root(nameof(PanelType.SmallLoading));
        PanelParts.Backdrop(root, "Blocker", new Color(0.05f, 0.04f, 0.12f, 0.35f));
        var box = UiLayout.Image(root, "Box", "panel_dark", UiLayout.Middle, Vector2.Zero, new Vector2(260, 210));
        box.color = Color.white.WithAlpha(0.92f);
        PanelParts.Icon(box.transform, "Spinner", "loading", new Vector2(0, 28), 96);
        var caption = UiLayout.Label(box.transform, "Text", "Loading...", 32, UiLayout.Middle, new Vector2(0, -62), new Vector2(230, 50));
        caption.color = Color.white;
        var animation = root.gameObject.AddComponent<Animation>();
        animation.AddClip(new AnimationClip(SmallLoading.ClipName, loop: true)
            .AddKeys("Box/Spinner", AnimatedProperty.Rotation, (0f, 0f), (TurnSeconds, -360f))
            .AddKeys("Box/Text", AnimatedProperty.Alpha, (0f, 1f), (TurnSeconds / 2, 0.45f), (TurnSeconds, 1f)));
        root.gameObject.AddComponent<SmallLoading>();
        return root.gameObject;
    }
}

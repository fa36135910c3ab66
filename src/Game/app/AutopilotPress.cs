using System.Numerics;
using Pawstack.Engine;

namespace Pawstack.Game.App;

/// <summary>
/// Presses a button as a tap on its middle would: only when it is on screen, interactable, and the topmost thing
/// the pointer would hit there belongs to it; then it gets the pointer's down, up and click.
/// </summary>
internal static class AutopilotPress
{
    /// <summary>A tap on the button's middle would press it now.</summary>
    public static bool CanPress(Button? button)
    {
        if (button is not { isActiveAndEnabled: true } || !button.IsInteractable() || button.transform is not RectTransform rect) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var hit = EventSystem.current.RaycastAt(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        return ClickHandlerAbove(hit) == button;
    }

    public static bool Press(Button? button)
    {
        if (!CanPress(button)) return false;
        var tap = new PointerEventData();
        button!.OnPointerDown(tap);
        button.OnPointerUp(tap);
        button.OnPointerClick(tap);
        Debug.Log("Autopilot pressed " + Path(button.transform));
        return true;
    }

    /// <summary>The button that would take a tap on <paramref name="hit"/>: the nearest one from it upwards.</summary>
    private static Button? ClickHandlerAbove(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { isActiveAndEnabled: true } button) return button;
        }

        return null;
    }

    private static string Path(Transform t) => t.parent == null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}

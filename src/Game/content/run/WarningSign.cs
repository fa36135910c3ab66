using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;

namespace Pawstack.Game.Content;

/// <summary>
/// "Canvas/Warning": the sign that flashes at the right edge of the screen, at the height of a hawk about to swoop.
/// It starts hidden and never takes the pointer.
/// </summary>
internal static class WarningSign
{
    private static readonly Vector2 RightEdge = new(1f, 0.5f);
    private static readonly Vector2 FromEdge = new(-90f, 0f);
    private static readonly Vector2 Size = new(120f, 110f);

    public static GameObject Build(Transform canvas)
    {
        var sign = UiLayout.Image(canvas, Map_Hawk.WarningPath, "warning", RightEdge, FromEdge, Size);
        sign.raycastTarget = false;
        var group = sign.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = false;
        return sign.gameObject;
    }
}

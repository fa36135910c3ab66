/*
 * Turns pointer positions along a track into a value from 0 to 1 and shows it by setting the
 * handle's anchors. A press records where the handle was grabbed, and each drag event uses that to
 * place it. Changes pass through Set, which clamps, redraws and, unless told not to, notifies;
 * ScrollRect listens to that event and writes its own position back silently.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A track with a handle whose length is <see cref="size"/> of the track and whose place is <see cref="value"/>
/// (0–1). Dragging the handle, or pressing the track, moves the value; a scroll view binds to it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// Its parent serves as the track, since the handle's anchors are fractions of that parent.
    /// </summary>
    public RectTransform? handleRect;
    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;
    public readonly UiEvent<float> onValueChanged = new();

    private float current;
    private float handleSize = 0.2f;
    [NotCloned] private float grabOffset;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float size
    {
        get => handleSize;
        set
        {
            handleSize = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method makes this check only for itself, so it is repeated here.
        if (!Accepts(eventData)) return;
        float at = AlongTrack(eventData.position);
        float start = current * (1f - handleSize);
        bool onHandle = at >= start && at <= start + handleSize;
        // With size 0.2 and value 0.5 the handle spans 0.4 to 0.6: a press at 0.45 keeps a grab
        // offset of 0.05 and moves nothing, while one at 0.9 centres the handle there, giving
        // value 1.
        grabOffset = onHandle ? at - start : handleSize * 0.5f;
        if (!onHandle) MoveHandleTo(at);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (Accepts(eventData)) MoveHandleTo(AlongTrack(eventData.position));
    }

    protected override void LateUpdate()
    {
        // The handle and direction are plain fields, so the anchors are set again each frame to
        // follow changes to them.
        base.LateUpdate();
        UpdateVisuals();
    }

    private void MoveHandleTo(float along)
    {
        float free = 1f - handleSize;
        // Solves start = value × (1 − size) for the value. A handle filling the track has no room
        // to move and gives 0; results outside 0–1 are clamped by Set.
        value = free <= 0f ? 0f : (along - grabOffset) / free;
    }

    /// <summary>Where a screen point lies along the track, 0 at its start, 1 at its end.</summary>
    private float AlongTrack(Vector2 screen)
    {
        var track = handleRect?.parent as RectTransform ?? (RectTransform)transform;
        var local = track.InverseTransformPoint(new Vector3(screen, 0));
        var r = track.rect;
        return direction == ScrollbarDirection.LeftToRight
            ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f);
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Math.Clamp(newValue, 0f, 1f);
        // Compared after clamping, so dragging on past an end raises no further events.
        if (current == newValue) return;
        current = newValue;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(newValue);
    }

    private void UpdateVisuals()
    {
        if (handleRect == null) return;
        float start = current * (1f - handleSize);
        if (direction == ScrollbarDirection.LeftToRight)
        {
            handleRect.anchorMin = new Vector2(start, 0f);
            handleRect.anchorMax = new Vector2(start + handleSize, 1f);
        }
        else
        {
            handleRect.anchorMin = new Vector2(0f, start);
            handleRect.anchorMax = new Vector2(1f, start + handleSize);
        }
    }
}

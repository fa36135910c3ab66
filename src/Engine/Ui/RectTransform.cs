using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The transform of an interface object: a rectangle placed against its parent's rectangle by anchors (fractions
/// of the parent, min and max), a pivot (fraction of its own rectangle) and an anchored position (the pivot's
/// offset from the anchor point). <see cref="sizeDelta"/> is what the rectangle adds to the anchors' span.
/// The anchored position is kept when the parent's rectangle changes or the object moves to a new parent
/// without keeping its world place; a move of <see cref="Transform.localPosition"/> (a tween, a world-stays
/// reparent) is read back into it. Units are the canvas's reference pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 sizeDeltaValue = new(100, 100);
    private Vector2 anchored;
    [NotCloned] private Vector3 pushedLocal;
    [NotCloned] private Transform? pushedParent;
    [NotCloned] private Rect pushedParentRect;
    [NotCloned] private bool pushed;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set
        {
            if (anchorMinValue == value) return;
            Sync();
            anchorMinValue = value;
            Push();
        }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set
        {
            if (anchorMaxValue == value) return;
            Sync();
            anchorMaxValue = value;
            Push();
        }
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set
        {
            if (pivotValue == value) return;
            Sync();
            pivotValue = value;
            Push();
        }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set
        {
            if (sizeDeltaValue == value) return;
            Sync();
            sizeDeltaValue = value;
            Push();
        }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return anchored; }
        set { Sync(); anchored = value; Push(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var delta = value - offsetMin;
            sizeDelta = sizeDeltaValue - delta;
            anchoredPosition = anchored + delta * (Vector2.One - pivotValue);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var delta = value - offsetMax;
            sizeDelta = sizeDeltaValue + delta;
            anchoredPosition = anchored + delta * pivotValue;
        }
    }

    /// <summary>The rectangle in the object's own space (the pivot is the origin).</summary>
    public Rect rect => RectFor(ParentRect(parent).size);

    /// <summary>Sets one side's length and keeps the anchors; 0 is horizontal, 1 vertical.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect(parent).size;
        var span = (anchorMaxValue - anchorMinValue) * parentSize;
        var d = sizeDeltaValue;
        if (axis == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        sizeDelta = d;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>True when a world point (screen pixels for a screen canvas) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        Sync();
        if (!Matrix4x4.Invert(localToWorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(point, 0), inverse);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Brings the local position in line with the anchored position: reads back a move made from outside,
    /// or re-places the rectangle after its parent or the parent's rectangle changed.
    /// </summary>
    internal void Sync()
    {
        if (!pushed) { Push(); return; }
        var local = localPosition;
        if (local != pushedLocal)
        {
            anchored = new Vector2(local.X, local.Y) - AnchorReference(ParentRect(parent));
            Remember(local);
            return;
        }
        var parentNow = parent;
        if (parentNow != pushedParent || ParentRect(parentNow) != pushedParentRect) Push();
    }

    private void Push()
    {
        var parentRect = ParentRect(parent);
        var xy = AnchorReference(parentRect) + anchored;
        var local = new Vector3(xy, localPosition.Z);
        localPosition = local;
        Remember(local);
    }

    private void Remember(Vector3 local)
    {
        pushedLocal = local;
        pushedParent = parent;
        pushedParentRect = ParentRect(pushedParent);
        pushed = true;
    }

    private Rect RectFor(Vector2 parentSize)
    {
        var size = (anchorMaxValue - anchorMinValue) * parentSize + sizeDeltaValue;
        return new Rect(-pivotValue * size, size);
    }

    /// <summary>Where, in the parent's space, the anchored position is measured from.</summary>
    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.min + parentRect.size * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);

    private static Rect ParentRect(Transform? parentTransform) =>
        parentTransform is RectTransform p ? p.rect : default;
}

namespace Pawstack.Engine;

/// <summary>Shortcuts for layout code that builds interface objects.</summary>
public static class UiFactory
{
    /// <summary>The object's rect transform, replacing its plain transform the first time.</summary>
    public static RectTransform EnsureRect(GameObject go) =>
        go.transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>A new interface object under <paramref name="parent"/>, keeping its local layout.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var rect = new GameObject(name).AddComponent<RectTransform>();
        if (parent != null) rect.SetParent(parent, false);
        return rect;
    }

    /// <summary>A rectangle of the given size anchored at a point of the parent (fractions, 0.5 = middle).</summary>
    public static RectTransform Create(string name, Transform? parent, System.Numerics.Vector2 anchor,
        System.Numerics.Vector2 anchoredPosition, System.Numerics.Vector2 size)
    {
        var rect = Create(name, parent);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform? parent)
    {
        var rect = Create(name, parent);
        rect.StretchToParent();
        return rect;
    }
}

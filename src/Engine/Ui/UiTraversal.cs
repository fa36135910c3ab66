using System.Numerics;

namespace Pawstack.Engine;

/// <summary>What the canvas groups and masks above a graphic add up to.</summary>
internal struct UiState
{
    public float Alpha;
    public bool BlocksRaycasts;
    public Rect? Clip;

    public static UiState Open => new() { Alpha = 1f, BlocksRaycasts = true };
}

/// <summary>Something done to each graphic of a canvas pass, front to back in draw order.</summary>
internal interface IGraphicVisitor
{
    void Visit(Graphic graphic, in UiState state);
}

/// <summary>
/// Walks a canvas pass in draw order (parents before children, siblings in order), skipping inactive objects and
/// nested canvases that draw on their own. Drawing and raycasting share it, so the pointer meets what is drawn on top.
/// </summary>
internal static class UiTraversal
{
    public static void Walk<T>(Canvas pass, ref T visitor) where T : struct, IGraphicVisitor
    {
        var state = InheritedState(pass.transform.parent);
        Visit(pass.transform, state, pass.ToScreen(), ref visitor, isPassRoot: true);
    }

    private static void Visit<T>(Transform t, UiState state, in Matrix4x4 toScreen, ref T visitor, bool isPassRoot) where T : struct, IGraphicVisitor
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isPassRoot && go.GetComponent<Canvas>() is { isActiveAndEnabled: true, overrideSorting: true }) return;
        if (t is RectTransform rt) rt.Sync();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { isActiveAndEnabled: true } group:
                    Apply(group, ref state);
                    break;
                case RectMask2D { isActiveAndEnabled: true } when t is RectTransform maskRect:
                    var bounds = ScreenBounds(maskRect, toScreen);
                    state.Clip = state.Clip is { } clip ? clip.Intersect(bounds) : bounds;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { isActiveAndEnabled: true } g) visitor.Visit(g, state);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], state, toScreen, ref visitor, isPassRoot: false);
    }

    private static void Apply(CanvasGroup group, ref UiState state)
    {
        if (group.ignoreParentGroups) { state.Alpha = 1f; state.BlocksRaycasts = true; }
        state.Alpha *= group.alpha;
        state.BlocksRaycasts &= group.blocksRaycasts;
    }

    /// <summary>The groups above a nested canvas still count for it.</summary>
    private static UiState InheritedState(Transform? from)
    {
        var state = UiState.Open;
        for (var t = from; t != null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not { isActiveAndEnabled: true }) continue;
            state.Alpha *= group.alpha;
            state.BlocksRaycasts &= group.blocksRaycasts;
            if (group.ignoreParentGroups) break;
        }
        return state;
    }

    /// <summary>The rectangle's bounds in screen pixels, its world corners taken through <paramref name="toScreen"/>.</summary>
    public static Rect ScreenBounds(RectTransform rect, in Matrix4x4 toScreen)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], toScreen);
        var lo = new Vector2(MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X)),
            MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y)));
        var hi = new Vector2(MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X)),
            MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y)));
        return Rect.MinMax(lo, hi);
    }
}

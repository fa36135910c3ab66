using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The root of an interface drawn in screen space over the world. A root canvas lays its rectangle over the
/// game area at <see cref="referenceResolution"/> (1280 × 720 reference pixels), scaled to the pixels the game
/// area has; everything under it is placed in reference pixels. Canvases draw in <see cref="sortingOrder"/>
/// (ties in the order they were enabled); a canvas nested in another draws with it, unless it has
/// <see cref="overrideSorting"/>, in which case it draws on its own at its own sorting order.
/// A <see cref="worldSpace"/> canvas is instead placed in the scene like a sprite (its reference pixels scaled by
/// its transform into scene units) and drawn through the main camera; it never takes the pointer.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1280, 720);
    public int sortingOrder;
    public bool overrideSorting;

    private bool worldSpaceValue;

    /// <summary>
    /// Lives in the scene and moves with its parent, e.g. a badge over a character. Turning it on puts the canvas
    /// at its parent's origin; its scale (scene units per reference pixel) and size are then its owner's to set.
    /// </summary>
    public bool worldSpace
    {
        get => worldSpaceValue;
        set
        {
            if (worldSpaceValue == value) return;
            worldSpaceValue = value;
            fittedWidth = fittedHeight = 0;
            if (value) rectTransform.anchoredPosition = Vector2.Zero;
        }
    }

    [NotCloned] internal int enableSequence;
    [NotCloned] private int fittedWidth, fittedHeight;

    public RectTransform rectTransform => UiFactory.EnsureRect(gameObject);

    /// <summary>Reference pixels to screen pixels.</summary>
    public float scaleFactor => rootCanvas.ComputeScale();

    public bool isRootCanvas => ParentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    /// <summary>The nearest enabled canvas above this one, if any.</summary>
    internal Canvas? ParentCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.isActiveAndEnabled) return c;
            }
            return null;
        }
    }

    /// <summary>Draws (and takes the pointer) as a pass of its own rather than inside its parent canvas.</summary>
    internal bool DrawsOnItsOwn => overrideSorting || isRootCanvas;

    protected override void Awake() => UiFactory.EnsureRect(gameObject);

    protected override void OnEnable()
    {
        fittedWidth = fittedHeight = 0;
        FitToScreen();
        CanvasRegistry.Add(this);
    }

    protected override void OnDisable() => CanvasRegistry.Remove(this);

    /// <summary>Lays a root canvas over the game area again when the area's size changed.</summary>
    internal void FitToScreen()
    {
        if (worldSpace || !isRootCanvas || (fittedWidth == Screen.width && fittedHeight == Screen.height)) return;
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        float scale = ComputeScale();
        var rt = rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.localScale = new Vector3(scale, scale, 1f);
        rt.localEulerAngles = Vector3.Zero;
        rt.sizeDelta = new Vector2(Screen.width / scale, Screen.height / scale);
        rt.anchoredPosition = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    /// <summary>From this pass's world space to screen pixels: the main camera's view for a scene canvas, else none.</summary>
    internal Matrix4x4 ToScreen()
    {
        if (!worldSpace || Camera.main is not { } camera) return Matrix4x4.Identity;
        camera.GetViewBounds(out var min, out var max);
        return Matrix4x4.CreateTranslation(-min.X, -min.Y, 0f)
            * Matrix4x4.CreateScale(Screen.width / (max.X - min.X), Screen.height / (max.Y - min.Y), 1f);
    }

    private float ComputeScale() =>
        MathF.Max(1e-4f, MathF.Min(Screen.width / referenceResolution.X, Screen.height / referenceResolution.Y));
}

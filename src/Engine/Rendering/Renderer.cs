using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Something drawn in the world. Lower <see cref="sortingOrder"/> draws first; ties draw in hierarchy order.
/// <see cref="isVisible"/> is true while the bounds overlap some camera's view. While enabled a renderer is kept
/// in the <see cref="RendererIndex"/>, by the place of its bounds, and looked at again only when its transform
/// moved or its drawing changed, so a frame's cost does not grow with the number of renderers far from the cameras.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int sortingOrder;

    [NotCloned] private bool visible;
    [NotCloned] internal RendererSlot slot;

    public bool isVisible => visible;

    /// <summary>The world-space box that the drawing covers, or false when there is nothing to draw.</summary>
    public abstract bool TryGetWorldBounds(out Vector2 min, out Vector2 max);

    public abstract void Draw(IRenderBackend backend);

    /// <summary>Renderers whose drawing changes by itself from frame to frame (trails, skeletons): looked at every frame.</summary>
    internal virtual bool AlwaysAnimated => false;

    /// <summary>Called by the visibility pass when the renderer enters or leaves every camera's view.</summary>
    internal void SetVisible(bool value) => visible = value;

    /// <summary>The drawing's size or shape changed: its bounds are looked at again before the next visibility pass.</summary>
    protected void DrawingChanged() => RendererIndex.MarkChanged(this);

    /// <summary>Has the visibility pass look at this renderer every frame (true) or only when it moves (false).</summary>
    internal void SetAnimated(bool animated) => RendererIndex.SetAnimated(this, animated);

    internal override void OnPoseChanged() => RendererIndex.MarkChanged(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        visible = false;
    }

    internal override void EnabledStateChanged(bool enabledNow)
    {
        if (enabledNow)
        {
            transform.AddPoseListener(this);
            RendererIndex.Add(this);
        }
        else
        {
            transform.RemovePoseListener(this);
            RendererIndex.Remove(this);
        }
    }
}

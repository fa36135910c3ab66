using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Something drawn in the world. Lower <see cref="sortingOrder"/> draws first; ties draw in hierarchy order.
/// <see cref="isVisible"/> is true while the bounds overlap some camera's view.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int sortingOrder;

    [NotCloned] private bool visible;

    public bool isVisible => visible;

    /// <summary>The world-space box that the drawing covers, or false when there is nothing to draw.</summary>
    public abstract bool TryGetWorldBounds(out Vector2 min, out Vector2 max);

    public abstract void Draw(IRenderBackend backend);

    /// <summary>Called by the visibility pass when the renderer enters or leaves every camera's view.</summary>
    internal void SetVisible(bool value) => visible = value;
}

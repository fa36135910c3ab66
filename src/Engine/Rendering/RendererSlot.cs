using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Where the <see cref="RendererIndex"/> keeps a renderer: its last bounds and the cells or list it sits in.</summary>
internal struct RendererSlot
{
    public bool Indexed;
    /// <summary>In its cells or in the every-frame list; an indexed renderer not yet placed waits in the changed list.</summary>
    public bool Placed;
    public bool Changed;
    public bool Animated;
    public bool HasBounds;
    public Vector2 Min;
    public Vector2 Max;
    /// <summary>The first and last grid cell it was put in; FirstCell > LastCell when in no cell.</summary>
    public int FirstCell;
    public int LastCell;
    /// <summary>Where it is in the list of its first cell, so that taking it out needs no search.</summary>
    public int FirstCellIndex;
    /// <summary>The visibility pass that last looked at it, so a renderer in several cells is looked at once.</summary>
    public int SeenInPass;
}

namespace Pawstack.Engine;

/// <summary>
/// The tag of a fixed shape whose collider was switched off or destroyed, left in the world until the next sync
/// (<see cref="StaticShapes"/>): whose it was, where its corners are and whether its collider let it go for good.
/// </summary>
internal sealed class ParkedShape
{
    public Collider2D? Owner;
    public Corners Corners;
    public bool Released;
}

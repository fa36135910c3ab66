namespace Pawstack.Engine;

/// <summary>
/// Axes a rigid body may not move along. Values are bit flags, so any integer is meaningful: −2 (every bit but 1)
/// freezes y and rotation and leaves x free, −3 (every bit but 2) freezes x and rotation and leaves y free.
/// </summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeRotation = 4,
    FreezeAll = FreezePosition | FreezeRotation,
}

using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Up to two contact points of a pair and the normal from its first collider to its second.</summary>
internal struct ContactPoints
{
    public Vector2 First;
    public Vector2 Second;
    public Vector2 Normal;
    public int Count;

    public readonly ContactPoint2D Get(int index) => new(index == 0 ? First : Second, Normal);

    /// <summary>The same points as the second collider sees them.</summary>
    public readonly ContactPoints Reversed() => this with { Normal = -Normal };
}

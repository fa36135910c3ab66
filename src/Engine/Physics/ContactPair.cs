using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Two colliders in touch during a step, with what a collision notice reports about the touch.</summary>
internal struct ContactPair
{
    public Collider2D A;
    public Collider2D B;

    /// <summary>The colliders' ids when they touched: a collider of a pooled object gets a new one when used again.</summary>
    public int IdA;
    public int IdB;
    public bool IsTrigger;
    public ContactPoints Points;

    /// <summary>B's velocity minus A's.</summary>
    public Vector2 RelativeVelocity;

    /// <summary>One key per unordered pair of colliders.</summary>
    public static long Key(Collider2D a, Collider2D b)
    {
        int low = Math.Min(a.id, b.id), high = Math.Max(a.id, b.id);
        return ((long)low << 32) | (uint)high;
    }
}

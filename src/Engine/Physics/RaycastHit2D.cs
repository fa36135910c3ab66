using System.Numerics;

namespace Pawstack.Engine;

/// <summary>What a ray found; converts to false when it found nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    /// <summary>The object hit: the one of the collider's rigid body, or of the collider when it has none.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;

    /// <summary>Where the ray met the collider's surface, in world units.</summary>
    public Vector2 point { get; }

    /// <summary>The surface normal at <see cref="point"/>.</summary>
    public Vector2 normal { get; }

    /// <summary>From the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    /// <summary><see cref="distance"/> as a fraction of the ray's length (0 for an endless ray).</summary>
    public float fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

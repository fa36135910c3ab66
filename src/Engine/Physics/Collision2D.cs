using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// A collision notice as its receiver sees it: <see cref="collider"/> is the other party's collider and
/// <see cref="otherCollider"/> the receiver's own. The engine reuses one instance for every notice, so read it
/// during the call and keep nothing but the values.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] points = new ContactPoint2D[2];

    internal Collision2D() { }

    /// <summary>The other party's collider.</summary>
    public Collider2D collider { get; private set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; private set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    /// <summary>The other party: the object of its rigid body, or of its collider when it has none.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The other party's velocity minus the receiver's, when the contact began.</summary>
    public Vector2 relativeVelocity { get; private set; }

    /// <summary>Points of contact (none for a notice that the contact ended).</summary>
    public int contactCount { get; private set; }

    public ContactPoint2D GetContact(int index) =>
        (uint)index < (uint)contactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Set(Collider2D other, Collider2D own, Vector2 relative, in ContactPoints contacts)
    {
        collider = other;
        otherCollider = own;
        relativeVelocity = relative;
        contactCount = contacts.Count;
        for (int i = 0; i < contacts.Count; i++) points[i] = contacts.Get(i);
    }
}

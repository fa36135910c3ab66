using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Where two colliders touch; the normal points from the other collider towards the receiver.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

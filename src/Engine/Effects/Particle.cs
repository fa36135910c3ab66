using System.Numerics;

namespace Pawstack.Engine;

/// <summary>One live particle; held by value in the system's preallocated array.</summary>
internal struct Particle
{
    /// <summary>In world units, or in the emitter's local units under local simulation.</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    /// <summary>Degrees.</summary>
    public float Rotation;
    public float Spin;
    public Color Color;

    public readonly float LifeFraction => Lifetime <= 0f ? 1f : Math.Min(Age / Lifetime, 1f);
}

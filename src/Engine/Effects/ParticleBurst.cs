namespace Pawstack.Engine;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

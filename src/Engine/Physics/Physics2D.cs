using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The 2D simulation's settings and queries. Physics steps run at a fixed 1/60 s, after input and before scripts'
/// Update; contact notices are delivered after each step.
/// </summary>
public static class Physics2D
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    static Physics2D() => EngineRuntime.Resetting += Reset;

    /// <summary>Acceleration of every dynamic body, times its gravity scale.</summary>
    public static Vector2 gravity { get; set; } = DefaultGravity;

    /// <summary>Whether ray casts report triggers (they do unless this is turned off).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Bytes that the physics library's own steps allocated since the engine started (ours are not counted).</summary>
    public static long libraryBytesAllocated => PhysicsScene.Existing?.LibraryBytesAllocated ?? 0;

    /// <summary>
    /// The nearest collider along the ray, triggers included; false when there is none. A collider that contains
    /// <paramref name="origin"/> is not reported, so a ray from an object's own position passes its own collider.
    /// Transforms moved since the last step are brought into the simulation first.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        var scene = PhysicsScene.Existing;
        if (scene == null) return default;
        scene.SyncTransforms();
        return scene.Rays.Cast(scene.World, origin, direction, distance, queriesHitTriggers);
    }

    /// <summary>A ray from a world position (its z is ignored).</summary>
    public static RaycastHit2D Raycast(Vector3 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        Raycast(new Vector2(origin.X, origin.Y), direction, distance);

    /// <summary>Brings every moved transform into the simulation now rather than at the next step.</summary>
    public static void SyncTransforms() => PhysicsScene.Existing?.SyncTransforms();

    private static void Reset()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
    }
}

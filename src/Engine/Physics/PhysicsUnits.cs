using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// The one place where scene vectors and Aether's own vector type meet. One scene unit is one Aether metre:
/// a 0.7-unit cell is well inside the object sizes the solver is tuned for.
/// </summary>
internal static class PhysicsUnits
{
    public const float RadiansToDegrees = 180f / MathF.PI;
    public const float DegreesToRadians = MathF.PI / 180f;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToScene(AVector2 v) => new(v.X, v.Y);

    /// <summary>A transform's world position in the plane and its turn about z, in radians.</summary>
    public static void WorldPose(Transform transform, out AVector2 position, out float angle)
    {
        var m = transform.localToWorldMatrix;
        position = new AVector2(m.M41, m.M42);
        angle = MathF.Atan2(m.M12, m.M11);
    }

    /// <summary>A world point in the frame of a body at <paramref name="origin"/> turned by <paramref name="angle"/>.</summary>
    public static AVector2 ToBodyFrame(Vector3 world, AVector2 origin, float angle)
    {
        float dx = world.X - origin.X, dy = world.Y - origin.Y;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new AVector2(c * dx + s * dy, -s * dx + c * dy);
    }
}

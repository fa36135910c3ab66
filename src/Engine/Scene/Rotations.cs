/*
 * Converts between angle triples and quaternions for Transform, which stores its rotation as the
 * triple. The way back through ToEuler need not return the triple that went in: a Y of 450 returns
 * as 90, and an X of 100 as (80, 180, 180).
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Euler angles in degrees, applied Z first, then X, then Y (the engine's convention).</summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    /// <summary>Angles in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        // Near X = ±90 the Y and Z turns share one axis, so Y takes the whole turn.
        if (MathF.Abs(sinX) > 0.9999f)
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        else
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        // The remainder keeps its sign: -90 becomes 270.
        if (d < 0) d += 360f;
        return MathF.Abs(d - 360f) < 1e-4f ? 0 : (MathF.Abs(d) < 1e-4f ? 0 : d);
    }
}

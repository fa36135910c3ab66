using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// The nearest-hit ray cast over Aether. Aether reports hits in no particular order, so the nearest fraction is
/// kept here, a tie going to the older collider; it never reports a shape that contains the ray's start, which is what
/// keeps an object's ray from hitting its own collider. One delegate for every cast: no allocation per query.
/// </summary>
internal sealed class RayQuery
{
    /// <summary>An endless ray is cast this far; fractions keep their relative precision at any length.</summary>
    private const float EndlessLength = 100_000f;

    private readonly RayCastReportFixtureDelegate report;
    private Fixture? nearest;
    private float nearestFraction;
    private AVector2 nearestNormal;
    private bool hitTriggers;

    public RayQuery() => report = Report;

    public RaycastHit2D Cast(AetherWorld world, Vector2 origin, Vector2 direction, float distance, bool includeTriggers)
    {
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f)) return default;
        var dir = Vector2.Normalize(direction);
        float length = float.IsPositiveInfinity(distance) ? EndlessLength : distance;
        nearest = null;
        nearestFraction = 1f;
        hitTriggers = includeTriggers;
        world.RayCast(report, PhysicsUnits.ToAether(origin), PhysicsUnits.ToAether(origin + dir * length));
        var found = nearest;
        nearest = null;
        if (found?.Tag is not Collider2D collider) return default;
        float along = nearestFraction * length;
        float fraction = float.IsPositiveInfinity(distance) ? 0f : nearestFraction;
        return new RaycastHit2D(collider, origin + dir * along, PhysicsUnits.ToScene(nearestNormal), along, fraction);
    }

    private float Report(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!hitTriggers && fixture.IsSensor) return -1f;
        if (nearest == null || fraction < nearestFraction || (fraction == nearestFraction && MadeEarlier(fixture, nearest)))
        {
            nearest = fixture;
            nearestFraction = fraction;
            nearestNormal = normal;
        }
        // Clip the ray to the nearest hit so far: farther shapes are skipped.
        return nearestFraction;
    }

    /// <summary>
    /// Of two shapes the ray meets at the same distance (the seam of two tiles), the older collider wins, whatever
    /// order the broad phase happens to report them in.
    /// </summary>
    private static bool MadeEarlier(Fixture a, Fixture b) => Order(a) < Order(b);

    private static int Order(Fixture fixture) => fixture.Tag is Collider2D collider ? collider.id : int.MaxValue;
}

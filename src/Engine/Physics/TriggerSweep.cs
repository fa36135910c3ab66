using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// Aether gives sensors no continuous collision, so a small fast trigger (a bullet) can jump over a thin tile
/// between two steps. After each step a ray from each moving trigger body's previous position to its new one
/// finds what it passed through; those pairs count as touched in that step, nearest first.
/// </summary>
internal sealed class TriggerSweep
{
    private const float MinimumTravel = 1e-4f;

    private readonly RayCastReportFixtureDelegate report;
    private readonly List<(float fraction, Collider2D collider)> hits = new();
    private Body? sweeping;

    public TriggerSweep() => report = Report;

    public void Run(AetherWorld world, List<Rigidbody2D> bodies, ContactTracker tracker)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body;
            if (body == null || !body.Enabled || body.BodyType != BodyType.Dynamic || !HasTrigger(rb)) continue;
            var from = rb.StepStartPosition;
            var to = body.Position;
            if ((to - from).LengthSquared() < MinimumTravel * MinimumTravel) continue;
            sweeping = body;
            world.RayCast(report, from, to);
            SortByFraction();
            foreach (var trigger in rb.colliders)
            {
                if (!trigger.isTrigger) continue;
                for (int h = 0; h < hits.Count; h++) tracker.AddSwept(trigger, hits[h].collider);
            }
            hits.Clear();
        }
        sweeping = null;
    }

    private static bool HasTrigger(Rigidbody2D rb)
    {
        foreach (var c in rb.colliders)
            if (c.isTrigger) return true;
        return false;
    }

    private float Report(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Body == sweeping || fixture.Tag is not Collider2D collider) return -1f;
        hits.Add((fraction, collider));
        return 1f;
    }

    /// <summary>Nearest first; at the same distance the older collider first, whatever order the broad phase found them in.</summary>
    private static bool Before((float fraction, Collider2D collider) a, (float fraction, Collider2D collider) b) =>
        a.fraction != b.fraction ? a.fraction < b.fraction : a.collider.id < b.collider.id;

    private void SortByFraction()
    {
        for (int i = 1; i < hits.Count; i++)
            for (int j = i; j > 0 && Before(hits[j], hits[j - 1]); j--)
                (hits[j - 1], hits[j]) = (hits[j], hits[j - 1]);
    }
}

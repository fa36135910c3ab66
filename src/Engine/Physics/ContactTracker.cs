using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Pawstack.Engine;

/// <summary>
/// Turns the touching pairs after each step into enter and exit notices by comparing them with the pairs after
/// the step before. Comparing sets, rather than relaying Aether's begin/end callbacks, keeps a pair whose fixture
/// was rebuilt (a growing cube) from flickering, and lets swept triggers join in. Notices go out after the step,
/// when the world is unlocked, so that handlers may move, disable and destroy freely.
/// </summary>
internal sealed class ContactTracker
{
    private Dictionary<long, ContactPair> previous = new(256);
    private Dictionary<long, ContactPair> current = new(256);
    private readonly List<ContactPair> entered = new();
    private readonly List<ContactPair> exited = new();
    private readonly Collision2D collision = new();

    public void CollectTouching(AetherWorld world, TriggerOverlaps triggers)
    {
        current.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is Collider2D a && c.FixtureB.Tag is Collider2D b) Add(a, b, c);
        }
        for (int i = triggers.Count - 1; i >= 0; i--)
            if (triggers.IsTouching(i, out var a, out var b)) Add(a, b, null);
    }

    /// <summary>A trigger that passed through <paramref name="other"/> during the step without overlapping it after.</summary>
    public void AddSwept(Collider2D trigger, Collider2D other) => Add(trigger, other, null);

    /// <summary>A pair whose collider became a trigger, or stopped being one, ends as the old kind and begins as the new.</summary>
    public void FindChanges()
    {
        foreach (var (key, pair) in current)
        {
            if (!previous.TryGetValue(key, out var before)) entered.Add(pair);
            else if (before.IsTrigger != pair.IsTrigger)
            {
                exited.Add(before);
                entered.Add(pair);
            }
        }
        foreach (var (key, pair) in previous)
            if (!current.ContainsKey(key)) exited.Add(pair);
        (previous, current) = (current, previous);
    }

    public void Deliver()
    {
        for (int i = 0; i < entered.Count; i++) DeliverEnter(entered[i]);
        for (int i = 0; i < exited.Count; i++) DeliverExit(exited[i]);
        entered.Clear();
        exited.Clear();
    }

    private void Add(Collider2D a, Collider2D b, Contact? contact)
    {
        long key = ContactPair.Key(a, b);
        if (current.ContainsKey(key)) return;
        var pair = new ContactPair { A = a, B = b, IdA = a.id, IdB = b.id, IsTrigger = a.isTrigger || b.isTrigger };
        if (!previous.TryGetValue(key, out var before) || before.IsTrigger != pair.IsTrigger) Describe(ref pair, contact);
        current.Add(key, pair);
    }

    private static void Describe(ref ContactPair pair, Contact? contact)
    {
        pair.RelativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
        if (contact == null || pair.IsTrigger) return;
        contact.GetWorldManifold(out var normal, out nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        pair.Points = new ContactPoints
        {
            Count = Math.Min(contact.Manifold.PointCount, 2),
            Normal = PhysicsUnits.ToScene(normal),
            First = PhysicsUnits.ToScene(points[0]),
            Second = PhysicsUnits.ToScene(points[1]),
        };
    }

    private static Vector2 VelocityOf(Collider2D collider) => collider.attachedRigidbody?.StepStartVelocity ?? Vector2.Zero;

    private static bool IsLive(Collider2D c, int id) => !c.IsDestroyed && c.isActiveAndEnabled && c.id == id;

    private void DeliverEnter(in ContactPair pair)
    {
        if (pair.IsTrigger)
        {
            if (IsLive(pair.A, pair.IdA) && IsLive(pair.B, pair.IdB)) BehaviourMessages.SendToCollider(pair.A, BehaviourMessage.TriggerEnter, pair.B, null);
            if (IsLive(pair.A, pair.IdA) && IsLive(pair.B, pair.IdB)) BehaviourMessages.SendToCollider(pair.B, BehaviourMessage.TriggerEnter, pair.A, null);
            return;
        }
        if (IsLive(pair.A, pair.IdA) && IsLive(pair.B, pair.IdB))
        {
            collision.Set(pair.B, pair.A, pair.RelativeVelocity, pair.Points.Reversed());
            BehaviourMessages.SendToCollider(pair.A, BehaviourMessage.CollisionEnter, pair.B, collision);
        }
        if (IsLive(pair.A, pair.IdA) && IsLive(pair.B, pair.IdB))
        {
            collision.Set(pair.A, pair.B, -pair.RelativeVelocity, pair.Points);
            BehaviourMessages.SendToCollider(pair.B, BehaviourMessage.CollisionEnter, pair.A, collision);
        }
    }

    /// <summary>Each side that is still live hears that the pair ended, even when the other side went away.</summary>
    private void DeliverExit(in ContactPair pair)
    {
        var message = pair.IsTrigger ? BehaviourMessage.TriggerExit : BehaviourMessage.CollisionExit;
        if (IsLive(pair.A, pair.IdA))
        {
            collision.Set(pair.B, pair.A, Vector2.Zero, default);
            BehaviourMessages.SendToCollider(pair.A, message, pair.B, collision);
        }
        if (IsLive(pair.B, pair.IdB))
        {
            collision.Set(pair.A, pair.B, Vector2.Zero, default);
            BehaviourMessages.SendToCollider(pair.B, message, pair.A, collision);
        }
    }
}

using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Pawstack.Engine;

/// <summary>
/// The pairs with a trigger in them, kept out of Aether's contacts. Aether tests a sensor contact at every step with a
/// distance query that builds both shapes' vertex lists anew, and a fever's bullets sit in such pairs with one another
/// and with the tiles around them all the time. So the contact filter turns those pairs away and keeps them here; as a
/// controller of the world this runs where Aether updates its contacts, at the start of each step, and tests each pair as
/// Aether would have (the same distance query, on vertex lists made once per shape), so triggers touch in the same steps.
/// </summary>
internal sealed class TriggerOverlaps : Controller
{
    private readonly IBroadPhase broadPhase;
    private readonly List<Pair> pairs = new();
    private readonly HashSet<long> known = new();
    private DistanceInput query = new() { UseRadii = true };

    public TriggerOverlaps(AetherWorld world)
    {
        broadPhase = world.ContactManager.BroadPhase;
        world.ContactManager.ContactFilter = Admit;
        world.Add(this);
    }

    public override void Update(float dt)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            Body a = pair.A.Body, b = pair.B.Body;
            // Like a contact between resting bodies, the pair keeps its last state.
            if (!IsMoving(a) && !IsMoving(b)) continue;
            if (!broadPhase.TestOverlap(pair.ProxyA, pair.ProxyB))
            {
                Drop(i);
                continue;
            }
            pair.Touching = Overlap(pair.A, pair.B);
            pairs[i] = pair;
        }
    }

    /// <summary>How many pairs are kept; the last is the newest, as Aether puts its newest contact first.</summary>
    public int Count => pairs.Count;

    public bool IsTouching(int index, out Collider2D a, out Collider2D b)
    {
        var pair = pairs[index];
        a = (pair.A.Tag as Collider2D)!;
        b = (pair.B.Tag as Collider2D)!;
        return pair.Touching && a != null && b != null;
    }

    /// <summary>The shape left the broad phase, or its body changed kind: Aether would end its contacts too.</summary>
    public void Forget(int proxyId)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
            if (pairs[i].ProxyA == proxyId || pairs[i].ProxyB == proxyId) Drop(i);
    }

    /// <summary>Aether's contact filter: solid pairs become contacts, pairs with a trigger are kept here.</summary>
    private bool Admit(Fixture a, Fixture b)
    {
        if (!a.IsSensor && !b.IsSensor) return true;
        int proxyA = a.Proxies[0].ProxyId, proxyB = b.Proxies[0].ProxyId;
        if (known.Add(Key(proxyA, proxyB))) pairs.Add(new Pair(a, b, proxyA, proxyB));
        return false;
    }

    private static bool IsMoving(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private bool Overlap(Fixture a, Fixture b)
    {
        query.ProxyA = ShapeOf(a);
        query.ProxyB = ShapeOf(b);
        a.Body.GetTransform(out query.TransformA);
        b.Body.GetTransform(out query.TransformB);
        Distance.ComputeDistance(out var output, out _, query);
        return output.Distance < 10f * Settings.Epsilon;
    }

    private static DistanceProxy ShapeOf(Fixture fixture) =>
        fixture.Tag is Collider2D collider ? collider.OverlapShape() : new DistanceProxy(fixture.Shape, 0);

    private void Drop(int index)
    {
        known.Remove(Key(pairs[index].ProxyA, pairs[index].ProxyB));
        pairs.RemoveAt(index);
    }

    private static long Key(int a, int b) => ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);

    private struct Pair(Fixture a, Fixture b, int proxyA, int proxyB)
    {
        public readonly Fixture A = a;
        public readonly Fixture B = b;
        public readonly int ProxyA = proxyA;
        public readonly int ProxyB = proxyB;
        public bool Touching;
    }
}

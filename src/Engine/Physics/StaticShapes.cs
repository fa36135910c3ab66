using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine;

/// <summary>
/// The static bodies that carry the level's fixed shapes, each body at the origin so that its shapes are in world
/// units. A body per tile made building and clearing a level cost a body each; one body for all of them would not do
/// either, because Aether sums a body's mass over all its fixtures whenever one is removed, which makes clearing a
/// level quadratic. So shapes share bodies of at most <see cref="ShapesPerBody"/>, and bodies emptied by one level
/// are filled by the next. The fixtures of shapes that are gone are kept and reshaped for new ones, so rebuilding a
/// level makes no new fixtures.
/// A shape whose collider is switched off is parked: left in the world, with no collider, until the next sync. A
/// new shape at exactly the corners of a parked one whose collider is gone takes that fixture over as it is, so a
/// level built where the one before stood (a restart, the ground both share) neither takes its shapes out nor puts
/// them in. Taking over does what a removal and a new fixture would: the shape's pairs are looked for again at the
/// next step and it had no contacts to lose (a shape with contacts, or a trigger, is taken out at once). The parked
/// shapes left at the end of the sync are taken out then. Nothing reads the world between a collider's switching off
/// and the next sync, since the step and ray casts sync first; within the sync, a body put somewhere new looks for
/// its pairs at once, and the broad phase pairs nothing with a parked shape (<see cref="SplitBroadPhase"/>).
/// </summary>
internal sealed class StaticShapes
{
    private const int ShapesPerBody = 32;

    private readonly AetherWorld world;
    private readonly SplitBroadPhase broadPhase;
    private readonly List<Body> bodies = new();
    private readonly Stack<Fixture> spares = new();
    private readonly List<Fixture> parked = new();
    private readonly Dictionary<CornerKey, Fixture> released = new();
    private readonly Stack<ParkedShape> notes = new();
    private int filling;

    public StaticShapes(AetherWorld world, SplitBroadPhase broadPhase)
    {
        this.world = world;
        this.broadPhase = broadPhase;
    }

    /// <summary>How many new shapes took over a parked one since the world was made.</summary>
    public long TakenOver { get; private set; }

    /// <summary>
    /// A box at these corners, in world units, on a body with room. It is massless, so that adding it spares Aether a
    /// sum of the body's mass over all its shapes.
    /// </summary>
    public Fixture Create(in Corners corners)
    {
        if (released.Count > 0 && released.Remove(new CornerKey(corners), out var parkedHere))
        {
            Resume(parkedHere);
            parkedHere.Tag = null;
            TakenOver++;
            return parkedHere;
        }

        if (!spares.TryPop(out var fixture)) return BodyWithRoom().CreateFixture(corners.ToShape(massless: true));
        corners.WriteInto((PolygonShape)fixture.Shape);
        BodyWithRoom().Add(fixture);
        return fixture;
    }

    /// <summary>Takes a shape out for good; its fixture will serve a new one (a parked one first waits for one at its place).</summary>
    public void Release(Fixture fixture)
    {
        if (fixture.Tag is ParkedShape note)
        {
            note.Owner = null;
            note.Released = true;
            released.TryAdd(new CornerKey(note.Corners), fixture);
            return;
        }

        fixture.Body?.Remove(fixture);
        fixture.Tag = null;
        spares.Push(fixture);
    }

    /// <summary>Puts back a shape that was taken out (its collider was disabled).</summary>
    public void Add(Fixture fixture) => BodyWithRoom().Add(fixture);

    public static bool IsParked(Fixture fixture) => fixture.Tag is ParkedShape;

    /// <summary>
    /// Leaves the switched-off collider's shape in the world until the next sync, where a new one at its corners may
    /// take it over; false (the caller takes it out) for a trigger or a shape that touches something.
    /// </summary>
    public bool TryPark(Fixture fixture, Collider2D owner, in Corners corners)
    {
        if (fixture.IsSensor || HasContacts(fixture)) return false;
        var note = notes.Count > 0 ? notes.Pop() : new ParkedShape();
        note.Owner = owner;
        note.Corners = corners;
        note.Released = false;
        fixture.Tag = note;
        parked.Add(fixture);
        return true;
    }

    /// <summary>Its own collider is back with the same shape: the fixture stays in, as if taken out and put back.</summary>
    public void Unpark(Fixture fixture)
    {
        var owner = ((ParkedShape)fixture.Tag!).Owner;
        Resume(fixture);
        fixture.Tag = owner;
    }

    /// <summary>Takes a parked shape out now, as switching its collider off did before parking.</summary>
    public void Settle(Fixture fixture)
    {
        var note = (ParkedShape)fixture.Tag!;
        fixture.Body?.Remove(fixture);
        if (note.Released)
        {
            var key = new CornerKey(note.Corners);
            if (released.TryGetValue(key, out var waiting) && waiting == fixture) released.Remove(key);
            fixture.Tag = null;
            spares.Push(fixture);
        }
        else
        {
            fixture.Tag = note.Owner;
        }

        notes.Push(note);
    }

    /// <summary>At the end of a sync: the parked shapes that nothing took over leave the world.</summary>
    public void SettleParked()
    {
        if (parked.Count == 0) return;
        for (int i = 0; i < parked.Count; i++)
        {
            // Shapes taken over or settled already are tagged otherwise by now.
            if (IsParked(parked[i])) Settle(parked[i]);
        }

        parked.Clear();
        released.Clear();
    }

    /// <summary>What a removal and a new fixture would bring about: the pairs looked for again at the next step's start.</summary>
    private void Resume(Fixture fixture)
    {
        notes.Push((ParkedShape)fixture.Tag!);
        for (int i = 0; i < fixture.ProxyCount; i++) broadPhase.LookForPairsAgain(fixture.Proxies[i].ProxyId);
WorldHasNewFixture(world) = true;
    }

    private static bool HasContacts(Fixture fixture)
    {
        for (var edge = fixture.Body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA == fixture || contact.FixtureB == fixture) return true;
        }

        return false;
    }

    // Aether looks for new pairs at the start of a step only when a fixture was added since the last one.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    private static extern ref bool WorldHasNewFixture(AetherWorld world);

    private Body BodyWithRoom()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            int index = (filling + i) % bodies.Count;
            if (bodies[index].FixtureList.Count >= ShapesPerBody) continue;
            filling = index;
            return bodies[index];
        }
        var body = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        // Only a body in flight asks for a sweep against the fixed shapes (Rigidbody2D).
        body.IgnoreCCD = true;
        filling = bodies.Count;
        bodies.Add(body);
        return body;
    }
}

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
/// </summary>
internal sealed class StaticShapes
{
    private const int ShapesPerBody = 32;

    private readonly AetherWorld world;
    private readonly List<Body> bodies = new();
    private readonly Stack<Fixture> spares = new();
    private int filling;

    public StaticShapes(AetherWorld world) => this.world = world;

    /// <summary>
    /// A box at these corners, in world units, on a body with room. It is massless, so that adding it spares Aether a
    /// sum of the body's mass over all its shapes.
    /// </summary>
    public Fixture Create(in Corners corners)
    {
        if (!spares.TryPop(out var fixture)) return BodyWithRoom().CreateFixture(corners.ToShape(massless: true));
        corners.WriteInto((PolygonShape)fixture.Shape);
        BodyWithRoom().Add(fixture);
        return fixture;
    }

    /// <summary>Takes a shape out for good; its fixture will serve a new one.</summary>
    public void Release(Fixture fixture)
    {
        fixture.Body?.Remove(fixture);
        fixture.Tag = null;
        spares.Push(fixture);
    }

    /// <summary>Puts back a shape that was taken out (its collider was disabled).</summary>
    public void Add(Fixture fixture) => BodyWithRoom().Add(fixture);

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

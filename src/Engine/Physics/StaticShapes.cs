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
/// are filled by the next.
/// </summary>
internal sealed class StaticShapes
{
    private const int ShapesPerBody = 32;

    private readonly AetherWorld world;
    private readonly List<Body> bodies = new();
    private int filling;

    public StaticShapes(AetherWorld world) => this.world = world;

    public Fixture Create(PolygonShape shape) => BodyWithRoom().CreateFixture(shape);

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
        filling = bodies.Count;
        bodies.Add(body);
        return body;
    }
}

/*
 * Changes the scale or place of colliders already in the simulation and checks by raycasts and
 * contact notices that physics follows. TopSeenFromAbove turns a ray cast straight down from y 20
 * into the height of the first surface it meets.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

public class ColliderShapeTests
{
    private readonly GameHost host = TestHosts.Create();

    private static float TopSeenFromAbove(float x) => Physics2D.Raycast(new Vector2(x, 20f), -Vector2.UnitY).point.Y;

    [Fact]
    public void CubeGrowingOnATileKeepsItsContactAndRaysSeeItsNewSize()
    {
        var tileLog = TinyScene.Tile(0f, 0f).AddComponent<ContactLog>();
        var cube = TinyScene.Cube("cube", 0f, TinyScene.RestingY(0f));
        cube.constraints = RigidbodyConstraints2D.FreezeAll;
        cube.transform.localScale = new Vector3(0.75f, 0.75f, 0f);
        host.Step(10);

        for (int frame = 1; frame <= 8; frame++)
        {
            // Grows from 0.75 to full size in eight steps, with 0.875 at the fourth. The single
            // enter notice checked afterwards shows that no step broke the contact and made it
            // anew.
            float s = 0.75f + 0.25f * frame / 8f;
            cube.transform.localScale = new Vector3(s, s, 0f);
            host.Step();
        }

        Assert.Equal(new[] { "collision-enter:cube" }, tileLog.Notices);
        Assert.Equal(cube.transform.position.Y + TinyScene.Cell / 2f, TopSeenFromAbove(0f), 4);
    }

    [Fact]
    public void ColliderMovedOnItsBodyIsFoundAtItsNewPlace()
    {
        var body = new GameObject("cube");
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var hit = new GameObject("hit");
        hit.transform.SetParent(body.transform, false);
        hit.AddComponent<BoxCollider2D>().size = new Vector2(TinyScene.Cell, TinyScene.Cell);
        host.Step();

        // No step follows the move, so the raycasts must find the collider at its new place
        // without one.
        hit.transform.localPosition = new Vector3(3f, 1f, 0f);

        Assert.False(Physics2D.Raycast(new Vector2(0f, 20f), -Vector2.UnitY));
        Assert.Equal(1f + TinyScene.Cell / 2f, TopSeenFromAbove(3f), 4);
        Assert.Same(body.GetComponent<Rigidbody2D>(), Physics2D.Raycast(new Vector2(3f, 20f), -Vector2.UnitY).rigidbody);
    }
}

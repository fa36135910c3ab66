/*
 * Lets bodies meet tiles and gates and counts the notices that ContactLog writes down on either
 * side. Notices name the other object, so the names given to gates, cubes and bullets are what the
 * counts match on. Faults reported through World.ScriptException are gathered in scriptFaults,
 * which tests can check to be empty. Gate makes a tall trigger, and Glider a weightless body that
 * crosses it at a steady speed.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

public class ContactNoticeTests
{
    private readonly GameHost host = TestHosts.Create();
    private readonly List<Exception> scriptFaults = new();

    public ContactNoticeTests() => World.ScriptException += scriptFaults.Add;

    /// <summary>A scoring gate: a tile whose trigger is 50 of its own units high, 25 at its scale.</summary>
    private static GameObject Gate(float x)
    {
        var gate = TinyScene.Tile(x, 0f);
        var box = gate.GetComponent<BoxCollider2D>()!;
        // Only the height changes. Around y 0 the gate reaches up to about 12.5, so a glider at y
        // 9 goes through it.
        box.size = new Vector2(box.size.X, 50f);
        box.isTrigger = true;
        gate.name = "gate";
        return gate;
    }

    private static Rigidbody2D Glider(float x, float y)
    {
        var glider = TinyScene.Cube("glider", x, y);
        glider.gravityScale = 0f;
        glider.velocity = new Vector2(3f, 0f);
        return glider;
    }

    [Theory]
    [InlineData("as built", 2)]
    [InlineData("gate collider disabled", 0)]
    [InlineData("gate deactivated", 0)]
    public void PassingATriggerTwiceRaisesTwoNotices(string setup, int expected)
    {
        var gate = Gate(0f);
        var gateLog = gate.AddComponent<ContactLog>();
        var glider = Glider(-2f, 9f);
        var gliderLog = glider.AddComponent<ContactLog>();
        if (setup == "gate collider disabled") gate.GetComponent<BoxCollider2D>()!.enabled = false;
        if (setup == "gate deactivated") gate.SetActive(false);

        // At speed 3 the glider covers 4.5 units in 1.5 s, from x -2 to 2.5, so it is clear of the
        // gate before it is set back for the second pass.
        host.StepSeconds(1.5f);
        glider.transform.position = new Vector3(-2f, 9f, 0f);
        host.StepSeconds(1.5f);

        Assert.Equal(expected, gateLog.Count("trigger-enter:glider"));
        Assert.Equal(expected, gateLog.Count("trigger-exit:glider"));
        Assert.Equal(expected, gliderLog.Count("trigger-enter:gate"));
        Assert.DoesNotContain(gliderLog.Notices, n => n.StartsWith("collision", StringComparison.Ordinal));
    }

    [Fact]
    public void CollisionNoticeReachesTheCollidersObjectAndTheBodysObject()
    {
        var tileLog = TinyScene.Tile(0f, 0f).AddComponent<ContactLog>();
        var cube = new GameObject("cube");
        cube.transform.position = new Vector3(0f, 1.5f, 0f);
        cube.AddComponent<Rigidbody2D>();
        var cubeLog = cube.AddComponent<ContactLog>();
        // The body is on the cube and the collider on its child, so one landing has to be told to
        // both objects, while the tile hears the name of the body's object and not the child's.
        var hit = new GameObject("hit");
        hit.transform.SetParent(cube.transform, false);
        hit.AddComponent<BoxCollider2D>().size = new Vector2(TinyScene.Cell, TinyScene.Cell);
        var hitLog = hit.AddComponent<ContactLog>();

        host.StepSeconds(2f);

        Assert.Equal(new[] { "collision-enter:tile" }, cubeLog.Notices);
        Assert.Equal(new[] { "collision-enter:tile" }, hitLog.Notices);
        Assert.Equal(new[] { "collision-enter:cube" }, tileLog.Notices);
        var (own, normal) = Assert.Single(cubeLog.Contacts);
        Assert.Equal("hit", own);
        Assert.True(normal.Y > 0.99f, $"normal {normal} should point from the tile up to the cube");
        Assert.True(tileLog.Contacts[0].normal.Y < -0.99f);
        Assert.Empty(scriptFaults);
    }

    [Fact]
    public void ObjectDestroyedByANoticeHearsNothingMoreAndTheStepsGoOn()
    {
        var tile = TinyScene.Tile(0f, 0f);
        var tileLog = tile.AddComponent<ContactLog>();
        var left = TinyScene.Cube("left", -0.2f, 1.5f);
        var right = TinyScene.Cube("right", 0.6f, 1.5f);
        var leftLog = left.AddComponent<ContactLog>();
        var rightLog = right.AddComponent<ContactLog>();
        // Destroys both cubes from inside the tile's first notice. It runs again when the late
        // cube lands, with both already gone, and must raise no fault then either.
        tileLog.onNotice = (_, _) =>
        {
            EngineObject.DestroyImmediate(left.gameObject);
            EngineObject.DestroyImmediate(right.gameObject);
        };

        host.StepSeconds(2f);
        var survivor = TinyScene.Cube("late", 0f, 1.5f);
        host.StepSeconds(1f);

        Assert.True(left.gameObject.IsDestroyed && right.gameObject.IsDestroyed);
        // Whichever cube lands first is the one announced; the other must stay silent. The cubes'
        // own logs may hold one notice or none, depending on which side was told first.
        Assert.Equal(1, tileLog.Count("collision-enter:left") + tileLog.Count("collision-enter:right"));
        Assert.InRange(leftLog.Notices.Count + rightLog.Notices.Count, 0, 1);
        Assert.Contains("collision-enter:late", tileLog.Notices);
        Assert.False(Physics2D.Raycast(new Vector2(0.8f, 20f), -Vector2.UnitY), "the destroyed cube's body is gone");
        Assert.InRange(survivor.transform.position.Y, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        Assert.Empty(scriptFaults);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.1f, 0.13f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.05f, 0.29f)]
    [InlineData(0.02f, 0.41f)]
    public void FastBulletNeverPassesThroughAOneCellTile(float bulletMass, float startX)
    {
        var tileLog = TinyScene.Tile(3f, 1f).AddComponent<ContactLog>();
        var bullet = TinyScene.Bullet(startX, 1f, bulletMass);
        var bulletLog = bullet.AddComponent<ContactLog>();
        host.Step();

        // Speed is impulse over mass: 10 / 0.02 = 500 units a second, over 8 units in a 60th of a
        // second, so a step can begin before the tile and end beyond it. The different start
        // offsets shift where the steps end.
        bullet.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        host.StepSeconds(1f);

        Assert.True(bullet.transform.position.X > 3.5f, "the bullet should have flown past the tile");
        Assert.Equal(1, tileLog.Count("trigger-enter:bullet"));
        Assert.Equal(1, bulletLog.Count("trigger-enter:tile"));
    }

    /// <summary>Pairs that stay in touch for a second: a fever's bullets flying side by side, a body inside a gate.</summary>
    [Theory]
    [InlineData("two bullets side by side")]
    [InlineData("a glider inside a gate")]
    public void TriggersInTouchCostThePhysicsStepsNoAllocation(string setup)
    {
        ContactLog log;
        string other;
        if (setup == "two bullets side by side")
        {
            var first = TinyScene.Bullet(0f, 5f, 0.05f);
            var second = TinyScene.Bullet(0.1f, 5f, 0.05f);
            second.gameObject.name = "second";
            first.velocity = second.velocity = new Vector2(4f, 0f);
            log = first.gameObject.AddComponent<ContactLog>();
            other = "second";
        }
        else
        {
            log = Gate(0f).AddComponent<ContactLog>();
            // Replaces the glider's usual speed: at 0.05 it moves 0.075 in 1.5 s, from x -0.1 to
            // -0.025, and stays inside the gate.
            Glider(-0.1f, 9f).velocity = new Vector2(0.05f, 0f);
            other = "glider";
        }
        // The first half second lets the pair meet, so anything allocated when contact begins
        // falls before the count is taken.
        host.StepSeconds(0.5f);

        long before = Physics2D.libraryBytesAllocated;
        host.StepSeconds(1f);

        Assert.Equal(0, Physics2D.libraryBytesAllocated - before);
        // One enter and no exit show that the pair stayed in touch; a pair that never met would
        // also have cost nothing.
        Assert.Equal(1, log.Count($"trigger-enter:{other}"));
        Assert.Equal(0, log.Count($"trigger-exit:{other}"));
    }

    /// <summary>
    /// A placed tile that changes kind, with a cube resting on it or still falling towards it: its pairs move between
    /// solid contacts and trigger pairs.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, "trigger-enter:tile", "collision-exit:tile", 1)]
    [InlineData(true, 0.2f, "collision-enter:tile", "trigger-", 0)]
    public void TileThatChangesKindIsTouchedAsItsNewKind(bool startsAsTrigger, float secondsBeforeTheChange, string expected, string oldKind, int oldKindNotices)
    {
        var tile = TinyScene.Tile(0f, 0f);
        var box = tile.GetComponent<BoxCollider2D>()!;
        box.isTrigger = startsAsTrigger;
        host.Step();
        var cube = TinyScene.Cube("cube", 0f, 2f);
        var log = cube.gameObject.AddComponent<ContactLog>();
        // A solid tile gets 1.5 s, enough for the cube to land, as a fall of 2 units takes about
        // 0.64 s. A trigger gets 0.2 s, in which the cube drops only about 0.2 units, so the tile
        // turns solid before it is touched.
        host.StepSeconds(secondsBeforeTheChange);

        box.isTrigger = !startsAsTrigger;
        host.StepSeconds(2f);

        Assert.Equal(1, log.Count(expected));
        // The old kind is matched as a prefix: "trigger-" covers enter and exit alike, so 0 means
        // the cube was told nothing of the trigger.
        Assert.Equal(oldKindNotices, log.Count(oldKind));
        if (startsAsTrigger) Assert.InRange(cube.transform.position.Y, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        else Assert.True(cube.transform.position.Y < -1f, $"the cube should have fallen through the trigger, at {cube.transform.position.Y}");
    }
}

/*
 * Builds small scenes of tiles, cubes and bullets, steps the host for a set time and checks where
 * the bodies end up. A field initializer creates the host, so it stands ready before a test makes
 * its objects, and xUnit makes a new instance, with a new host, for each test case. Expected
 * places come from simple mechanics, with bounds wide enough for motion worked out in steps.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

public class BodyMotionTests
{
    private readonly GameHost host = TestHosts.Create();

    [Fact]
    public void BoxComesToRestOnAStaticTileAndStays()
    {
        TinyScene.Tile(0f, 0f);
        var cube = TinyScene.Cube("cube", 0f, 2f);

        host.StepSeconds(2f);
        float settled = cube.transform.position.Y;
        host.StepSeconds(2f);

        Assert.InRange(settled, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        Assert.Equal(settled, cube.transform.position.Y, 3);
        Assert.Equal(0f, cube.transform.position.X, 4);
        Assert.True(cube.velocity.Length() < 0.01f, $"still moving at {cube.velocity}");
    }

    [Fact]
    public void GravityScaleFourFallsFourTimesAsFarAsScaleOne()
    {
        var normal = TinyScene.Cube("normal", 0f, 0f);
        var heavy = TinyScene.Cube("heavy", 5f, 0f);
        heavy.gravityScale = 4f;

        host.StepSeconds(0.5f);

        // Both cubes start at y 0, so minus y is the distance fallen: 0.5 × 9.81 × 0.25 = 1.23
        // units for the normal one, give or take the stepping.
        float fallen = -normal.transform.position.Y;
        Assert.InRange(fallen, 0.5f * 9.81f * 0.25f * 0.95f, 0.5f * 9.81f * 0.25f * 1.1f);
        Assert.Equal(4f, -heavy.transform.position.Y / fallen, 3);
    }

    /// <summary>
    /// The value is a set of bits: 1 holds x, 2 holds y and 4 holds rotation. The negative rows are
    /// complements: -3 is every bit but 2, so x and rotation are held and y is free.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Presets => new()
    {
        // constraints value, x moves, y moves, rotation moves
        { 0, true, true, true },
        { 1, false, true, true },
        { 2, true, false, true },
        { 3, false, false, true },
        { 4, true, true, false },
        { 7, false, false, false },
        { -2, true, false, false },
        { -3, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void FrozenAxesHoldUnderGravityAndImpulse(int constraints, bool xMoves, bool yMoves, bool turns)
    {
        var cube = TinyScene.Cube("cube", 1f, 1f);
        cube.constraints = (RigidbodyConstraints2D)constraints;
        host.Step();
        cube.AddForce(new Vector2(3f, 3f), ForceMode2D.Impulse);
        cube.angularVelocity = 90f;

        host.StepSeconds(0.5f);

        var p = cube.transform.position;
        Assert.Equal(xMoves, MathF.Abs(p.X - 1f) > 0.1f);
        Assert.Equal(yMoves, MathF.Abs(p.Y - 1f) > 0.1f);
        Assert.Equal(turns, MathF.Abs(cube.transform.localEulerAngles.Z) > 5f);
        // Moving means more than 0.1 from the start, which would let a small creep pass as frozen,
        // so a held axis is also compared to five decimals.
        if (!xMoves) Assert.Equal(1f, p.X, 5);
        if (!yMoves) Assert.Equal(1f, p.Y, 5);
    }

    private sealed class Runner : Behaviour
    {
        public float speed;

        protected override void Update() => transform.Translate(new Vector3(speed * Time.deltaTime, 0f, 0f));
    }

    [Fact]
    public void BodyWithXFrozenRidesItsMovingParentAndFallsOntoTheTiles()
    {
        TinyScene.Floor(-1f, 20, 0f);
        var list = new GameObject("PlayerList");
        list.AddComponent<Runner>().speed = 2f;
        var cat = TinyScene.Cube("Player", 0f, 2f, list.transform);
        // Holds x and rotation and leaves y free. The frozen x has to hold relative to the parent
        // and not to the world, so the cat travels with the list while it falls.
        cat.constraints = (RigidbodyConstraints2D)(-3);

        for (int frame = 0; frame < 180; frame++)
        {
            host.Step();
            Assert.Equal(list.transform.position.X, cat.transform.position.X, 4);
            Assert.Equal(0f, cat.transform.localPosition.X, 4);
        }

        // At speed 2, 180 frames of 1/60 s make 6 units.
        Assert.InRange(list.transform.position.X, 5.9f, 6.1f);
        Assert.InRange(cat.transform.position.Y, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        Assert.True(MathF.Abs(cat.velocity.Y) < 0.05f, $"still falling at {cat.velocity}");
    }

    [Fact]
    public void ImpulseOfTenMovesABulletRightAtTenOverItsMass()
    {
        var bullet = TinyScene.Bullet(0f, 1f, mass: 0.5f);
        host.Step();

        bullet.AddForce(new Vector2(10f, 0f), ForceMode2D.Impulse);
        host.StepSeconds(0.5f);

        // An impulse changes velocity by itself over the mass, 10 / 0.5 = 20, and half a second at
        // 20 is 10 units.
        Assert.Equal(20f, bullet.velocity.X, 3);
        Assert.InRange(bullet.transform.position.X, 9.9f, 10.1f);
        Assert.Equal(1f, bullet.transform.position.Y, 5);
    }

    /// <summary>
    /// A cube falling hard onto a tile is swept in its step of landing: it never sinks into the tile by more than the
    /// contact skin, as it would by most of a step's fall (over 0.2 units here) if only the step's end were looked at.
    /// </summary>
    [Fact]
    public void CubeFallingHardOntoATileDoesNotSinkIntoIt()
    {
        TinyScene.Tile(0f, 0f);
        var cube = TinyScene.Cube("cube", 0f, 4f);
        cube.gravityScale = 4f;

        float lowest = float.MaxValue;
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            // The lowest point of the whole fall is kept, because a cube that sank and was pushed
            // back out would look right at the end.
            lowest = MathF.Min(lowest, cube.transform.position.Y);
        }

        Assert.InRange(lowest, TinyScene.RestingY(0f) - 0.02f, TinyScene.RestingY(0f) + TinyScene.RestTolerance);
    }
}

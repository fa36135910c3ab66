/*
 * Runs whole scenes through the host to check that fixed colliders stay right when they are moved,
 * removed, disabled, made as triggers or turned dynamic. Each test builds its tiles and bodies,
 * steps the host, and judges by what shows from outside: where rays land, where bodies come to
 * rest, and which contacts a ContactLog heard. Resting heights are compared with TinyScene's
 * computed ones plus a small tolerance.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

/// <summary>Colliders without a rigid body share static bodies and a side of the broad phase of their own, a grid of columns.</summary>
public class StaticShapeTests
{
    private readonly GameHost host = TestHosts.Create();

    private const float PebbleSize = 0.4f;

    /// <summary>
    /// Starts at y = 20, above everything the tests using it build, so the first hit is the topmost
    /// surface at x.
    /// </summary>
    private static RaycastHit2D RayDownAt(float x) => Physics2D.Raycast(new Vector2(x, 20f), -Vector2.UnitY);

    [Fact]
    public void HazardDroppedByATweenOntoASleepingCubeHitsItAndRaysFindItThere()
    {
        TinyScene.Floor(-1.4f, 5, 0f);
        var cube = TinyScene.Cube("cube", 0f, TinyScene.RestingY(0f) + 0.1f);
        var cubeLog = cube.gameObject.AddComponent<ContactLog>();
        var spider = TinyScene.Tile(0f, 4f);
        spider.name = "spider";
        // Gives the cube time to land and come to rest, so that the spider meets a body that has
        // stopped moving.
        host.StepSeconds(2f);
        Assert.Equal(4f + TinyScene.TileHalfHeight, RayDownAt(0f).point.Y, 4);

        // The centres end 0.525 apart, less than the 0.35 of the cube's half plus the 0.3395 of
        // the spider's, so the two must touch before the tween is over.
        float dropTo = cube.transform.position.Y + TinyScene.Cell * 0.75f;
        spider.transform.DOMoveY(dropTo, 0.5f).SetEase(Ease.Linear);
        // Outlasts the tween of 0.5 seconds, so the spider has arrived at dropTo when the ray is
        // cast.
        host.StepSeconds(0.6f);

        Assert.Equal(1, cubeLog.Count("collision-enter:spider"));
        var hit = RayDownAt(0f);
        Assert.Equal("spider", hit.transform?.gameObject.name);
        Assert.Equal(dropTo + TinyScene.TileHalfHeight, hit.point.Y, 4);
    }

    [Theory]
    [InlineData("destroyed", false)]
    [InlineData("collider disabled", false)]
    [InlineData("deactivated", false)]
    [InlineData("deactivated and back", true)]
    public void TakingOutOneTileLeavesItsNeighboursInPlace(string change, bool middleStays)
    {
        var tiles = Enumerable.Range(0, 5).Select(i => TinyScene.Tile(i * TinyScene.Cell, 0f)).ToArray();
        host.Step();
        var middle = tiles[2];
        switch (change)
        {
            case "destroyed": EngineObject.Destroy(middle); break;
            case "collider disabled": middle.GetComponent<BoxCollider2D>()!.enabled = false; break;
            // Both deactivated cases come through here. The one that returns is switched on only
            // after the next step, so the physics has run once without the tile.
            default: middle.SetActive(false); break;
        }
        host.Step();
        if (change == "deactivated and back") middle.SetActive(true);

        // Narrower than the hole, so that it cannot rest on the neighbours' edges.
        var overHole = TinyScene.Cube("overHole", 2 * TinyScene.Cell, 2f);
        overHole.GetComponent<BoxCollider2D>()!.size = new Vector2(PebbleSize, PebbleSize);
        var overNeighbour = TinyScene.Cube("overNeighbour", 3 * TinyScene.Cell, 2f);
        host.StepSeconds(1.5f);

        for (int i = 0; i < tiles.Length; i++)
        {
            // Tile 2 is the one that was changed, and tile 3 has a cube on it that the ray from
            // above would meet first.
            if (i is 2 or 3) continue;
            Assert.Equal(TinyScene.TileHalfHeight, RayDownAt(i * TinyScene.Cell).point.Y, 4);
        }
        Assert.InRange(overNeighbour.transform.position.Y, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        // RestingY holds for one-cell bodies only; this cube's half is 0.2, so it rests at 0.3395
        // + 0.2 = 0.5395.
        float pebbleRest = TinyScene.TileHalfHeight + PebbleSize / 2f;
        if (middleStays) Assert.InRange(overHole.transform.position.Y, pebbleRest, pebbleRest + TinyScene.RestTolerance);
        else Assert.True(overHole.transform.position.Y < -1f, $"the cube over the hole should have fallen, it is at {overHole.transform.position.Y}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TileMadeAfterAnotherIsGoneIsOnlyWhatItsOwnColliderSays(bool madeAsTrigger)
    {
        var gone = TinyScene.Tile(5f, 0f);
        // The first tile gets the opposite trigger setting, so anything the new tile took over
        // from it would show in the notices and in where the cube ends.
        gone.GetComponent<BoxCollider2D>()!.isTrigger = !madeAsTrigger;
        host.Step();
        EngineObject.Destroy(gone);
        host.Step();

        var made = TinyScene.Tile(0f, 0f);
        made.GetComponent<BoxCollider2D>()!.isTrigger = madeAsTrigger;
        var madeLog = made.AddComponent<ContactLog>();
        var cube = TinyScene.Cube("cube", 0f, 1.5f);
        host.StepSeconds(1.5f);

        Assert.False(RayDownAt(5f), "nothing is left where the first tile was");
        if (madeAsTrigger)
        {
            // The cube falls clear through, so the trigger hears it leave as well; a solid tile
            // keeps the cube on top and hears only the enter.
            Assert.Equal(new[] { "trigger-enter:cube", "trigger-exit:cube" }, madeLog.Notices);
            Assert.True(cube.transform.position.Y < -1f, "the cube should have fallen through the trigger");
        }
        else
        {
            Assert.Equal(new[] { "collision-enter:cube" }, madeLog.Notices);
            Assert.InRange(cube.transform.position.Y, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        }
    }

    [Fact]
    public void StaticBodyTurnedDynamicFallsOntoTheTileBelow()
    {
        var tileLog = TinyScene.Tile(0f, 0f).AddComponent<ContactLog>();
        var blockObject = new GameObject("block");
        blockObject.transform.position = new Vector3(0f, 2f, 0f);
        var block = blockObject.AddComponent<Rigidbody2D>();
        block.bodyType = RigidbodyType2D.Static;
        blockObject.AddComponent<BoxCollider2D>().size = new Vector2(TinyScene.Cell, TinyScene.Cell);
        host.StepSeconds(0.5f);
        // Still at 2 after half a second, so the fall that follows comes from the change of type
        // alone.
        Assert.Equal(2f, block.transform.position.Y, 5);

        block.bodyType = RigidbodyType2D.Dynamic;
        host.StepSeconds(2f);

        Assert.InRange(block.transform.position.Y, TinyScene.RestingY(0f), TinyScene.RestingY(0f) + TinyScene.RestTolerance);
        Assert.Equal(new[] { "collision-enter:block" }, tileLog.Notices);
    }

    /// <summary>
    /// Tiles spread over the grid's columns, and rays from outside them, across them and along them: each finds the
    /// nearest tile in its way and nothing past its length.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f, 1f, 0f, float.PositiveInfinity, "left")]
    [InlineData(30f, 0f, -1f, 0f, float.PositiveInfinity, "right")]
    [InlineData(10f, 0f, -1f, 0f, float.PositiveInfinity, "middle")]
    [InlineData(1f, 0f, 1f, 0f, float.PositiveInfinity, "middle")]
    [InlineData(10f, 0f, 1f, 0f, 5f, null)]
    [InlineData(-4f, 4.34f, 1f, -1f, float.PositiveInfinity, "centre")]
    [InlineData(3.5f, 30f, 0f, -1f, float.PositiveInfinity, "middle")]
    [InlineData(3.5f, -30f, 0f, 1f, float.PositiveInfinity, "middle")]
    [InlineData(50f, 30f, 0f, -1f, float.PositiveInfinity, null)]
    public void RayFindsTheNearestTileWhereverItStartsAndRuns(float x, float y, float dx, float dy, float distance, string? expected)
    {
        // A tile reaches 0.35 to each side of its centre. From x = 10 the nearest to the left is
        // "middle", while "right" begins at 19.65, 9.65 units away and past a length of 5. The
        // slanted ray from (-4, 4.34) falls one unit for each unit it runs, so it comes down to
        // the tiles' top, 0.3395, at x = 0.0005, on "centre".
        foreach (var (name, at) in new[] { ("left", -10f), ("centre", 0f), ("middle", 3.5f), ("right", 20f) })
            TinyScene.Tile(at, 0f).name = name;
        host.Step();

        var hit = Physics2D.Raycast(new Vector2(x, y), new Vector2(dx, dy), distance);

        Assert.Equal(expected, hit.transform?.gameObject.name);
    }
}

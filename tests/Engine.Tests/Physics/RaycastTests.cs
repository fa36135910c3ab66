/*
 * Casts rays through Physics2D into small scenes and checks which collider answers, and with what
 * point, distance and normal. CubeAboveATile sets up the scene that three of the tests share, a
 * tile with a cube over it, stepped once. Several tests cast after changing the scene without
 * another step, so they also check that a ray takes in changes still pending.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

public class RaycastTests
{
    private readonly GameHost host = TestHosts.Create();

    private Rigidbody2D CubeAboveATile()
    {
        TinyScene.Tile(0f, 0f);
        var cube = TinyScene.Cube("cube", 0f, 2f);
        // Frozen so that the step cannot move it: the expected distances count on its centre
        // staying at y = 2.
        cube.constraints = RigidbodyConstraints2D.FreezeAll;
        host.Step();
        return cube;
    }

    /// <summary>
    /// The tile's top is at 0.3395, which is 1.6605 below the cube's centre, so a length of 2
    /// reaches it and a length of 1 does not. Upwards and sideways there is only the cube the ray
    /// starts in.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, float.PositiveInfinity, "tile")]
    [InlineData(0f, -1f, 2f, "tile")]
    [InlineData(0f, -1f, 1f, null)]
    [InlineData(0f, 1f, float.PositiveInfinity, null)]
    [InlineData(1f, 0f, float.PositiveInfinity, null)]
    public void RayFromInsideAColliderSkipsItAndFindsTheNextOne(float dx, float dy, float distance, string? expected)
    {
        var cube = CubeAboveATile();

        var hit = Physics2D.Raycast(cube.transform.position, new Vector2(dx, dy), distance);

        Assert.Equal(expected != null, (bool)hit);
        Assert.Equal(expected, hit.transform?.gameObject.name);
        if (expected == null) return;
        Assert.Equal(TinyScene.TileHalfHeight, hit.point.Y, 4);
        Assert.Equal(2f - TinyScene.TileHalfHeight, hit.distance, 4);
        Assert.Equal(new Vector2(0f, 1f), hit.normal);
    }

    [Fact]
    public void RayHitsATriggerUnlessQueriesSkipTriggers()
    {
        var cube = CubeAboveATile();
        // The zone's top, at 1.3395, lies between the cube and the tile, so the ray meets it first
        // as long as triggers count.
        var zone = TinyScene.Tile(0f, 1f);
        zone.name = "zone";
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;

        var withTriggers = Physics2D.Raycast(cube.transform.position, -Vector2.UnitY);
        Physics2D.queriesHitTriggers = false;
        var withoutTriggers = Physics2D.Raycast(cube.transform.position, -Vector2.UnitY);

        Assert.Equal("zone", withTriggers.transform?.gameObject.name);
        Assert.True(withTriggers.collider!.isTrigger);
        Assert.Equal("tile", withoutTriggers.transform?.gameObject.name);
    }

    [Fact]
    public void RaySeesATransformMovedSinceTheLastStep()
    {
        var cube = CubeAboveATile();
        var tile = GameObject.Find("tile")!;
        tile.transform.position = new Vector3(5f, 0f, 0f);

        Assert.False(Physics2D.Raycast(cube.transform.position, -Vector2.UnitY));
        Assert.Equal("tile", Physics2D.Raycast(new Vector2(5f, 2f), -Vector2.UnitY).transform?.gameObject.name);
    }

    [Fact]
    public void RayInAnEmptySceneFindsNothing()
    {
        host.Step();

        var hit = Physics2D.Raycast(Vector2.Zero, -Vector2.UnitY);

        Assert.False(hit);
        Assert.Null(hit.collider);
    }

    /// <summary>A ray straight down the seam of two tiles meets both at once: the one made first is the hit, wherever it lies.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayDownTheSeamOfTwoTilesHitsTheOlderOne(bool olderOnTheRight)
    {
        // Half a cell to each side of x = 0 sets the tiles edge to edge, and the ray at x = 0 runs
        // along their shared border.
        float half = TinyScene.Cell / 2f;
        var older = TinyScene.Tile(olderOnTheRight ? half : -half, 0f);
        older.name = "older";
        host.Step();
        TinyScene.Tile(olderOnTheRight ? -half : half, 0f).name = "newer";

        var hit = Physics2D.Raycast(new Vector2(0f, 2f), -Vector2.UnitY);

        Assert.Equal("older", hit.transform?.gameObject.name);
    }
}

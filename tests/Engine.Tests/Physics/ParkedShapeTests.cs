using System.Numerics;

namespace Pawstack.Engine.Tests.Physics;

/// <summary>
/// A level built where the one before stood takes over the fixed shapes of the old one instead of taking them out
/// and putting them in again; nothing of that may show: bodies move and hear of contacts exactly as on a fresh level.
/// </summary>
public class ParkedShapeTests
{
    private const int FloorCells = 6;
    private const float FarAway = 40f;

    private readonly GameHost host = TestHosts.Create();

    private static Transform Floor(float x)
    {
        var floor = new GameObject("floor").transform;
        for (int i = 0; i < FloorCells; i++) TinyScene.Tile(x + i * TinyScene.Cell, 0f, floor).name = $"tile{i}";
        return floor;
    }

    /// <summary>
    /// A floor, destroyed at the end of a frame and another made at <paramref name="secondFloorX"/> before the next,
    /// as a level is rebuilt, and a cube that was falling far away put just over the second one then, as the cat is
    /// put back at the start: the cube's place after every frame and what its log heard.
    /// </summary>
    private static (List<Vector3> path, List<string> notices, long takenOver) DropOntoSecondFloor(GameHost host, float firstFloorX, float secondFloorX)
    {
        var cube = TinyScene.Cube("cube", 3 * FarAway, 50f);
        var log = cube.gameObject.AddComponent<ContactLog>();
        var first = Floor(firstFloorX);
        host.Step();
        EngineObject.Destroy(first.gameObject);
        host.Step();
        Floor(secondFloorX);

        // Off the seams, tilted and touching, so that it tips and slides from its very first step there.
        cube.velocity = Vector2.Zero;
        cube.transform.position = new Vector3(secondFloorX + 1.9f, TinyScene.RestingY(0f) + 0.09f, 0f);
        cube.transform.localEulerAngles = new Vector3(0, 0, 20f);
        var path = new List<Vector3>();
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            path.Add(cube.transform.position);
        }

        return (path, log.Notices, PhysicsScene.Current.StaticShapes.TakenOver);
    }

    [Fact]
    public void CubeOnAFloorRebuiltInPlaceMovesExactlyAsOnAFloorBuiltWhereNoneWas()
    {
        var fresh = DropOntoSecondFloor(host, FarAway, 0f);
        var rebuilt = DropOntoSecondFloor(TestHosts.Create(), 0f, 0f);

        Assert.Equal(0, fresh.takenOver);
        Assert.Equal(FloorCells, rebuilt.takenOver);
        Assert.Contains("collision-enter:tile2", fresh.notices);
        Assert.Equal(fresh.notices, rebuilt.notices);
        Assert.Equal(fresh.path, rebuilt.path);
    }

    [Theory]
    [InlineData("destroyed", null)]
    [InlineData("collider disabled", null)]
    [InlineData("deactivated and back at once", "tile")]
    [InlineData("destroyed and made again in place", "again")]
    [InlineData("destroyed and made again elsewhere", null)]
    public void RayBetweenFramesFindsOnlyTheTileThatIsThere(string change, string? expected)
    {
        var tile = TinyScene.Tile(0f, 0f);
        host.Step();
        switch (change)
        {
            case "destroyed":
                EngineObject.Destroy(tile);
                break;
            case "collider disabled":
                tile.GetComponent<BoxCollider2D>()!.enabled = false;
                break;
            case "deactivated and back at once":
                tile.SetActive(false);
                tile.SetActive(true);
                break;
            default:
                EngineObject.Destroy(tile);
                TinyScene.Tile(change.EndsWith("in place") ? 0f : FarAway, 0f).name = "again";
                break;
        }
        host.Step();

        var hit = Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY);

        Assert.Equal(expected, hit.transform?.gameObject.name);
    }
}

/*
 * Drives a FixedShapeGrid on its own, with no physics world around it. Add files a box and returns
 * its proxy id; Query and Cast collect the ids handed to their callbacks in order, so the tests
 * compare both which shapes were reported and in what sequence. Both collectors clear and return
 * the one shared list, so a result holds only until the next call.
 */
using nkast.Aether.Physics2D.Collision;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pawstack.Engine.Tests.Physics;

/// <summary>The fixed shapes' columns: each shape reported once however many columns it covers, rays nearest column first.</summary>
public class FixedShapeGridTests
{
    private readonly FixedShapeGrid grid = new();
    private readonly List<int> reported = new();

    private int Add(float minX, float minY, float maxX, float maxY)
    {
        var box = new AABB(new AVector2(minX, minY), new AVector2(maxX, maxY));
        return grid.AddProxy(ref box);
    }

    private List<int> Query(float minX, float minY, float maxX, float maxY)
    {
        reported.Clear();
        var box = new AABB(new AVector2(minX, minY), new AVector2(maxX, maxY));
        grid.Query(node =>
        {
            reported.Add(node);
            return true;
        }, ref box);
        return reported;
    }

    /// <summary>Casts from (x1, y1) to (x2, y2); the callback clips the ray at <paramref name="clipAt"/> (0 to 1) when it meets that node.</summary>
    private List<int> Cast(float x1, float y1, float x2, float y2, int clipNode = -1, float clipAt = 1f)
    {
        reported.Clear();
        var input = new RayCastInput { Point1 = new AVector2(x1, y1), Point2 = new AVector2(x2, y2), MaxFraction = 1f };
        grid.RayCast((ref RayCastInput _, int node) =>
        {
            reported.Add(node);
            // A return of -1 leaves the ray at its full length, while a fraction shortens it for
            // the columns still to come.
            return node == clipNode ? clipAt : -1f;
        }, ref input);
        return reported;
    }

    [Fact]
    public void ShapeOverManyColumnsIsReportedOnceByQueriesAndRays()
    {
        int wide = Add(0f, 0f, 20f, 1f);
        int far = Add(40f, 0f, 41f, 1f);

        Assert.Equal(new[] { wide }, Query(-5f, 0f, 30f, 2f));
        Assert.Equal(new[] { wide }, Cast(-5f, 0.5f, 30f, 0.5f));
        Assert.Equal(new[] { wide, far }, Cast(-5f, 0.5f, 50f, 0.5f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayVisitsColumnsFromItsStartAndStopsPastItsClip(bool leftwards)
    {
        int near = leftwards ? Add(8f, 0f, 9f, 1f) : Add(1f, 0f, 2f, 1f);
        int far = leftwards ? Add(1f, 0f, 2f, 1f) : Add(8f, 0f, 9f, 1f);
        float from = leftwards ? 10f : 0f, to = leftwards ? 0f : 10f;

        Assert.Equal(new[] { near, far }, Cast(from, 0.5f, to, 0.5f));
        // Clipped at 0.3 of its 10 units the ray ends 3 units from its start; the far box begins 8
        // units away in either direction, so it must not be reported.
        Assert.Equal(new[] { near }, Cast(from, 0.5f, to, 0.5f, clipNode: near, clipAt: 0.3f));
    }

    [Fact]
    public void RemovedShapeIsGoneAndAMovedOneIsFoundOnlyWhereItWent()
    {
        int gone = Add(0f, 0f, 1f, 1f);
        int moved = Add(2f, 0f, 3f, 1f);
        grid.RemoveProxy(gone);

        var nudge = new AABB(new AVector2(2.05f, 0f), new AVector2(3.05f, 1f));
        Assert.False(grid.MoveProxy(moved, ref nudge, new AVector2(0.05f, 0f)), "a move within the fattened bounds refiles nothing");
        // Ten units leaves the fattened bounds, so this move refiles the shape and returns true.
        var away = new AABB(new AVector2(12f, 0f), new AVector2(13f, 1f));
        Assert.True(grid.MoveProxy(moved, ref away, new AVector2(10f, 0f)));

        // This box covers both first positions, so an empty answer shows the removed shape gone
        // and the moved one no longer filed where it was.
        Assert.Empty(Query(-1f, -1f, 4f, 2f));
        Assert.Equal(new[] { moved }, Query(11f, 0f, 14f, 1f));
        Assert.Equal(new[] { moved }, Cast(-5f, 0.5f, 20f, 0.5f));
    }
}

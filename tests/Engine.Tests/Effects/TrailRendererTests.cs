/*
 * Checks how a trail lays, expires and draws its points while its object moves a fixed step per
 * frame. The constructor sets the shape, each test chooses the lifetime through time, and Move
 * shifts the object before stepping the host, so a frame sees the new position. Point 0 is the
 * oldest, whereas the first quad drawn is the one at the object.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Effects;

public class TrailRendererTests
{
    private readonly GameHost host = TestHosts.Create();
    private readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        trail = new GameObject("Effects_Trail").AddComponent<TrailRenderer>();
        trail.minVertexDistance = 0.1f;
        trail.startWidth = 0.4f;
        trail.endWidth = 0f;
        trail.startColor = Color.white;
        trail.endColor = Color.white.WithAlpha(0f);
    }

    /// <summary>Moves the trail's object right by <paramref name="step"/> units every frame.</summary>
    private void Move(int frames, float step)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.transform.position += new Vector3(step, 0f, 0f);
            host.Step();
        }
    }

    [Fact]
    public void PointsAreLaidAsTheObjectMovesAndExpireAfterTime()
    {
        trail.time = 5f;
        Move(60, 0.06f);
        // Steps of 0.06 reach the minimum distance of 0.1 every second frame, so 60 frames lay
        // about 30 points.
        Assert.InRange(trail.positionCount, 29, 31);
        Assert.Equal(0.06f, trail.GetPosition(0).X, 3);

        trail.time = 0.5f;
        Move(1, 0.06f);
        // Half a second is 30 frames, or about 15 points; shortening the time also expires points
        // already laid.
        Assert.InRange(trail.positionCount, 15, 17);
        Assert.True(trail.GetPosition(0).X > 1.8f);
    }

    [Fact]
    public void ATrailClearedByTimeZeroHoldsNoPointsAndStartsAfreshWhereTheObjectIs()
    {
        trail.time = 100f;
        Move(30, 0.06f);
        Assert.True(trail.positionCount > 5);

        // Setting zero empties the trail at once, with no frame between the two assignments.
        trail.time = 0f;
        trail.time = 100f;
        Assert.Equal(0, trail.positionCount);
        Assert.Empty(QuadRecorder.Of(trail));

        float restart = trail.transform.position.X;
        Move(20, 0.06f);
        var quads = QuadRecorder.Of(trail);
        Assert.NotEmpty(quads);
        // No quad may reach back to the points laid before the clearing.
        Assert.All(quads, q => Assert.True(q.Center.X >= restart - 1e-3f));
    }

    [Fact]
    public void WhileTimeIsZeroNoPointIsLaid()
    {
        trail.time = 0f;
        Move(20, 0.06f);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void TheRibbonNarrowsAndFadesFromTheObjectToTheOldestPoint()
    {
        trail.time = 10f;
        Move(41, 0.06f);
        var quads = QuadRecorder.Of(trail);

        // Points fall on frames 1, 3, 5 up to 41, which makes 21 points and 20 quads between them.
        // The width drops by a twentieth of 0.4 per quad, so the last one runs from 0.02 to 0.
        Assert.Equal(20, quads.Count);
        var head = quads[0];
        var tail = quads[^1];
        Assert.True(head.Center.X > tail.Center.X);
        Assert.Equal(0.4f, Vector2.Distance(head.BottomLeft, head.TopLeft), 3);
        Assert.Equal(0.4f / 20f, Vector2.Distance(tail.BottomLeft, tail.TopLeft), 3);
        Assert.Equal(0f, Vector2.Distance(tail.BottomRight, tail.TopRight), 3);
        Assert.True(head.Color.a > 0.9f && tail.Color.a < 0.1f);
    }

    [Fact]
    public void DisablingEmptiesTheTrail()
    {
        Move(20, 0.06f);
        trail.gameObject.SetActive(false);
        trail.transform.position = new Vector3(50f, 0f, 0f);
        trail.gameObject.SetActive(true);
        host.Step();

        // Had old points survived, a ribbon would stretch from about 1.2 to 50.
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(50f, trail.GetPosition(0).X);
    }
}

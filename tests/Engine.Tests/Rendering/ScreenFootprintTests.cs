/*
 * Checks ScreenFootprint.TryFind, which turns four quad corners into the rectangle of whole pixels
 * shown in a view, or refuses. Corners go in as bottom left, bottom right, top right, top left,
 * with y growing downwards, so the bottom has the larger y. Shown is cut to the view, whereas Min
 * and Max keep the exact, uncut corners.
 */
using System.Numerics;
using Pawstack.Engine.Platform.MonoGame;

namespace Pawstack.Engine.Tests.Rendering;

/// <summary>Where a quad lands in a 100 x 50 view, corners in pixels from the view's top left.</summary>
public sealed class ScreenFootprintTests
{
    /// <summary>
    /// Low edges round down and high edges round up: 10.4 to 29.2 becomes 10 to 30, a width of 20,
    /// and 5.6 to 24.5 becomes 5 to 25.
    /// </summary>
    public static TheoryData<string, float, float, float, float, PixelRect> UprightCases => new()
    {
        { "on whole pixels", 10, 5, 30, 25, new PixelRect(10, 5, 20, 20) },
        { "between pixels: every pixel it touches", 10.4f, 5.6f, 29.2f, 24.5f, new PixelRect(10, 5, 20, 20) },
        { "beyond the view: cut to it", -40, -10, 140, 60, new PixelRect(0, 0, 100, 50) },
        { "half out on the right", 90, 10, 120, 20, new PixelRect(90, 10, 10, 10) },
    };

    [Theory]
    [MemberData(nameof(UprightCases))]
    public void AnUprightQuadCoversTheWholePixelsItTouchesInsideTheView(string why, float left, float top, float right, float bottom, PixelRect expected)
    {
        Assert.True(ScreenFootprint.TryFind(new(left, bottom), new(right, bottom), new(right, top), new(left, top), 100, 50, out var footprint), why);

        Assert.Equal(expected, footprint.Shown);
        Assert.Equal(new Vector2(left, top), footprint.Min);
        Assert.Equal(new Vector2(right, bottom), footprint.Max);
    }

    [Fact]
    public void AMirroredQuadHasTheFootprintOfTheSameRectangle()
    {
        // Left and right are swapped here, so the result must not depend on which corner comes
        // first.
        Assert.True(ScreenFootprint.TryFind(new(30, 25), new(10, 25), new(10, 5), new(30, 5), 100, 50, out var mirrored));

        Assert.Equal(new PixelRect(10, 5, 20, 20), mirrored.Shown);
    }

    /// <summary>
    /// The slanted cases are off by a whole pixel or more, well beyond the tolerance tested below.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2> NoFootprintCases => new()
    {
        { "turned a little", new(10, 25), new(30, 24), new(31, 4), new(11, 5) },
        { "sheared", new(10, 25), new(30, 25), new(34, 5), new(14, 5) },
        { "wholly left of the view", new(-30, 25), new(-10, 25), new(-10, 5), new(-30, 5) },
        { "wholly below the view", new(10, 90), new(30, 90), new(30, 60), new(10, 60) },
        { "no width", new(10, 25), new(10, 25), new(10, 5), new(10, 5) },
    };

    [Theory]
    [MemberData(nameof(NoFootprintCases))]
    public void AQuadThatIsNotUprightOrNotInTheViewHasNone(string why, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft)
    {
        Assert.False(ScreenFootprint.TryFind(bottomLeft, bottomRight, topRight, topLeft, 100, 50, out _), why);
    }

    [Fact]
    public void ACameraLeavingAThousandthOfAPixelOnAnEdgeStillCountsAsUpright()
    {
        Assert.True(ScreenFootprint.TryFind(new(10, 25.0004f), new(30, 25), new(30.0005f, 5), new(10, 5), 100, 50, out var footprint));

        // The tiny excess is forgiven for uprightness but still counts as touching: 30.0005 rounds
        // up to 31 and 25.0004 to 26, hence 21 by 21.
        Assert.Equal(new PixelRect(10, 5, 21, 21), footprint.Shown);
    }
}

/*
 * Checks at several screen sizes that the parts of the run display and of the continue offer stay
 * on screen and do not overlap. Each case boots a RunPanelScene of the given size, brings up the
 * panel through Start or Die, and compares the parts' rectangles in screen pixels.
 */
using Pawstack.Engine;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.RunPanels;

public sealed class LayoutTests
{
    /// <summary>
    /// The sizes mix shapes as well as scales: 1024x768 is narrower than 16:9 and 2560x1080 is
    /// wider, so anchoring mistakes show at both sides.
    /// </summary>
    public static TheoryData<int, int> ScreenSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 854, 480 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void At_every_screen_size_the_run_display_lies_on_screen_and_apart(int width, int height)
    {
        using var scene = new RunPanelScene(width: width, height: height);
        scene.Start();

        var run = RunPanelScene.RunPanel.transform;
        AssertOnScreenAndApart(run, width, height, "TopArea/ClawBack", "TopArea/PlayingLevel", "TopArea/Slider", "TopArea/targetLevel",
            "TopArea/ScoreBack", "Coin");
        // The click area is left out of the overlap check because it has to fill the screen
        // exactly, beneath the other parts.
        Assert.Equal(Rect.MinMax(new(0, 0), new(width, height)), ScreenRect(run.Find("ClickArea")!));
    }

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void At_every_screen_size_the_continue_offer_lies_on_screen_with_its_buttons_apart(int width, int height)
    {
        using var scene = new RunPanelScene(width: width, height: height);
        scene.Start();
        var panel = scene.Die().transform;

        AssertOnScreenAndApart(panel, width, height, "Title", "Text/Score", "Text/Best", "RoundCountTime", "ContinueBtn", "EndBtn");
        var card = ScreenRect(panel.Find("Card")!);
        foreach (var inside in new[] { "Text", "RoundCountTime", "ContinueBtn" })
        {
            var rect = ScreenRect(panel.Find(inside)!);
            Assert.True(card.xMin <= rect.xMin && rect.xMax <= card.xMax && card.yMin <= rect.yMin && rect.yMax <= card.yMax, $"{inside} at {rect} leaves the card {card}");
        }
    }

    private static void AssertOnScreenAndApart(Transform panel, int width, int height, params string[] parts)
    {
        // A path that finds nothing throws with its name, so a renamed part cannot drop out of the
        // check unnoticed.
        var bounds = parts.Select(path => (path, rect: ScreenRect(panel.Find(path) ?? throw new InvalidOperationException("no " + path)))).ToArray();
        foreach (var (path, rect) in bounds)
        {
            Assert.True(rect.xMin >= 0 && rect.yMin >= 0 && rect.xMax <= width && rect.yMax <= height, $"{path} at {rect} is off a {width}x{height} screen");
        }

        for (int i = 0; i < bounds.Length; i++)
        for (int j = i + 1; j < bounds.Length; j++)
        {
            Assert.False(bounds[i].rect.Overlaps(bounds[j].rect), $"{bounds[i].path} at {bounds[i].rect} overlaps {bounds[j].path} at {bounds[j].rect}");
        }
    }

    private static Rect ScreenRect(Transform part)
    {
        // Corners 0 and 2 are opposite, lowest and highest in both axes, which describes the part
        // fully only while it is not rotated.
        var c = ((RectTransform)part).GetWorldCorners();
        return Rect.MinMax(new System.Numerics.Vector2(c[0].X, c[0].Y), new System.Numerics.Vector2(c[2].X, c[2].Y));
    }
}

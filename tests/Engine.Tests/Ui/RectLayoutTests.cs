/*
 * Checks how anchors, pivot, offsets, scale and rotation turn into world corners, using UiScene
 * canvases of several window sizes. Corner 0 is the bottom left and corner 2 the top right of the
 * unrotated rectangle. Sizes and offsets are given in reference pixels of a 1280x720 layout, while
 * corners come out in game-area pixels, multiplied by the canvas scale.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// At 1920x1080 the scale is 1.5: the corner (1920, 1080) plus (-10, -20) * 1.5 gives (1905,
    /// 1050), and the size 150x75 leads down to (1755, 975). At 1024x768 the narrower width
    /// decides, 1024 / 1280 = 0.8, so the badge measures 80x40.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2> TopRightCorner => new()
    {
        // game area, expected bottom-left and top-right corners in game-area pixels
        { 1280, 720, new Vector2(1170, 650), new Vector2(1270, 700) },
        { 1920, 1080, new Vector2(1755, 975), new Vector2(1905, 1050) },
        { 1024, 768, new Vector2(936, 712), new Vector2(1016, 752) },
    };

    [Theory]
    [MemberData(nameof(TopRightCorner))]
    public void A_corner_anchored_rect_keeps_its_offset_from_that_corner_in_reference_pixels(int width, int height, Vector2 bottomLeft, Vector2 topRight)
    {
        var ui = UiScene.Create(width, height);
        var rect = UiFactory.Create("badge", ui.Root);
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.One;
        rect.sizeDelta = new Vector2(100, 50);
        rect.anchoredPosition = new Vector2(-10, -20);

        var corners = rect.GetWorldCorners();

        AssertNear(bottomLeft, corners[0]);
        AssertNear(topRight, corners[2]);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void A_stretched_rect_follows_the_window_and_keeps_its_insets(int width, int height, float scale)
    {
        var ui = UiScene.Create(width, height);
        var bar = UiFactory.Create("bar", ui.Root);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1, 0.5f);
        bar.offsetMin = new Vector2(20, 10);
        bar.offsetMax = new Vector2(-20, -10);

        var corners = bar.GetWorldCorners();

        AssertNear(new Vector2(20, 10) * scale, corners[0]);
        AssertNear(new Vector2(width - 20 * scale, height / 2f - 10 * scale), corners[2]);
        // The rect stays in reference pixels at both window sizes: 1280 - 20 - 20 = 1240 and 720 /
        // 2 - 10 - 10 = 340.
        Assert.Equal(new Vector2(1240, 340), bar.rect.size);
    }

    [Fact]
    public void The_pivot_is_the_point_that_the_anchored_position_places()
    {
        var ui = UiScene.Create();
        var rect = UiFactory.Create("card", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 100));
        // The pivot becomes the top-left corner. The anchored position puts it at (640 + 100,
        // 360), and the card extends 200 right and 100 down from there, to (740, 260) and (940,
        // 360).
        rect.pivot = new Vector2(0, 1);

        var corners = rect.GetWorldCorners();

        AssertNear(new Vector2(740, 260), corners[0]);
        AssertNear(new Vector2(940, 360), corners[2]);
    }

    [Fact]
    public void A_child_keeps_its_anchored_place_when_the_window_or_its_parent_changes()
    {
        var ui = UiScene.Create();
        var panel = UiFactory.CreateStretched("panel", ui.Root);
        var template = UiFactory.Create("tag", null, new Vector2(0, 1), new Vector2(30, -30), new Vector2(40, 40));

        var copy = EngineObject.Instantiate(template.gameObject, panel).transform as RectTransform;
        Assert.NotNull(copy);
        Assert.Equal(new Vector2(30, -30), copy.anchoredPosition);
        AssertNear(new Vector2(30, 690), copy.position);

        // Lowers the panel's top edge from 720 to 620, so the copy, anchored 30 below it, moves
        // from 690 to 590. Adding 20 to its bottom-left corner gives the centre of the 40x40 tag.
        panel.offsetMax = new Vector2(-100, -100);
        AssertNear(new Vector2(30, 590), copy.GetWorldCorners()[0] + new Vector3(20, 20, 0));
        Assert.Equal(new Vector2(30, -30), copy.anchoredPosition);
    }

    [Fact]
    public void A_tween_of_the_local_position_moves_the_anchored_position_with_it()
    {
        var ui = UiScene.Create();
        var rect = UiFactory.Create("toast", ui.Root, new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(300, 60));

        rect.DOLocalMoveY(rect.localPosition.Y + 100, 0.5f).SetEase(Ease.Linear);
        // Runs past the 0.5 second tween so that its end value is reached: 50 + 100 = 150.
        ui.Host.StepSeconds(0.6f);

        Assert.Equal(150, rect.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_an_interface_object_turn_its_corners_and_its_hit_area()
    {
        var ui = UiScene.Create();
        var rect = UiFactory.Create("star", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20));
        rect.localScale = new Vector3(2, 2, 1);
        rect.localEulerAngles = new Vector3(0, 0, 90);

        var corners = rect.GetWorldCorners();

        // Doubled to 200x40 and turned a quarter anticlockwise, the local corner (-100, -20)
        // becomes (20, -100), which is (660, 260) around the centre (640, 360). The star then
        // spans x 620 to 660 and y 260 to 460, so (640, 450) is inside and (700, 360), inside
        // before the turn, is not.
        AssertNear(new Vector2(660, 260), corners[0]);
        Assert.True(rect.ContainsWorldPoint(new Vector2(640, 450)));
        Assert.False(rect.ContainsWorldPoint(new Vector2(700, 360)));
    }

    /// <summary>
    /// Compares to two decimals to absorb float rounding and ignores Z.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}

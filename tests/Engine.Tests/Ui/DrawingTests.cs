/*
 * Checks what the UI draws by sending one frame to a recording backend and looking at the quads.
 * Tests paint the graphic of interest in the Marker colour, and Marked picks out those quads from
 * the frame. Quads are in screen pixels with the canvas centre at (640, 360), so a box at x = 50
 * is centred at 690. Some tests also cast a pointer ray, to see that hits agree with what is
 * visible.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

public class DrawingTests
{
    private static readonly Color Marker = new(0.2f, 0.4f, 0.6f);

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_and_a_clear_group_draws_nothing()
    {
        var ui = UiScene.Create();
        var outer = UiFactory.CreateStretched("outer", ui.Root);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFactory.CreateStretched("inner", outer);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = ui.Box("icon", Vector2.Zero, new Vector2(50, 50), inner);
        image.color = Marker with { a = 0.8f };

        // The alphas multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, Marked(ui).Single().Color.a, 4);
        innerGroup.alpha = 0;
        // A fully clear group must yield no quads at all, not quads with alpha 0.
        Assert.Empty(Marked(ui));
        // The group is made visible again first, so that the empty result below can only come from
        // the disabled image.
        innerGroup.alpha = 1;
        image.enabled = false;
        Assert.Empty(Marked(ui));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100f, -50f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100f, 100f)]
    public void A_filled_image_draws_the_filled_share_with_the_matching_part_of_the_sprite(FillMethod method, int origin, float amount,
        float left, float right)
    {
        var ui = UiScene.Create();
        var bar = ui.Box("bar", Vector2.Zero, new Vector2(200, 40));
        bar.color = Marker;
        bar.type = ImageType.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;

        var quad = Marked(ui).Single();

        // A quarter of the 200-wide bar is 50 pixels: from the left edge that is -100 to -50, from
        // the right edge 50 to 100. A vertical fill keeps the full width and halves the height of
        // 40.
        Assert.Equal(640 + left, quad.BottomLeft.X, 3);
        Assert.Equal(640 + right, quad.TopRight.X, 3);
        float height = quad.TopRight.Y - quad.BottomLeft.Y;
        Assert.Equal(method == FillMethod.Vertical ? 20 : 40, height, 3);
        // V grows downwards in the texture, so bottom minus top is the positive share.
        float uvShare = method == FillMethod.Vertical ? quad.Uv.Bottom - quad.Uv.Top : quad.Uv.Right - quad.Uv.Left;
        Assert.Equal(amount, uvShare, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_about_its_share_of_the_rectangle(float amount)
    {
        var ui = UiScene.Create();
        var ring = ui.Box("ring", Vector2.Zero, new Vector2(200, 200));
        ring.color = Marker;
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = amount;

        var quads = Marked(ui);

        // Sums the areas of plain rectangles, so the quads must not overlap. The tolerance of 0.02
        // is there because rectangles only approximate a slanted edge.
        float area = quads.Sum(q => (q.TopRight.X - q.BottomLeft.X) * (q.TopRight.Y - q.BottomLeft.Y));
        Assert.InRange(area / (200 * 200), amount - 0.02f, amount + 0.02f);
        // Clockwise from the top: a quarter is the upper right quadrant.
        if (amount == 0.25f) Assert.All(quads, q => Assert.True(q.BottomLeft.X >= 639.9f && q.BottomLeft.Y >= 359.9f));
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var ui = UiScene.Create();
        var texture = Texture.FromPixels(64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite("panel", texture, new PixelRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), new Vector4(16));
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(300, 100));
        panel.sprite = sprite;
        panel.type = ImageType.Sliced;
        panel.color = Marker;

        var quads = Marked(ui);

        // Three columns by three rows, drawn so that index 0 is a corner and index 4 the middle.
        Assert.Equal(9, quads.Count);
        var corner = quads[0];
        Assert.Equal((16f, 16f), (corner.TopRight.X - corner.BottomLeft.X, corner.TopRight.Y - corner.BottomLeft.Y));
        // The border is 16 of the texture's 64 pixels, hence 0.25, and it is drawn 16 pixels wide
        // whatever the size of the panel.
        Assert.Equal(0.25f, corner.Uv.Right, 4);
        var middle = quads[4];
        Assert.Equal(300 - 32, middle.TopRight.X - middle.BottomLeft.X, 3);
    }

    [Fact]
    public void A_rect_mask_cuts_what_is_drawn_and_hit_outside_it()
    {
        var ui = UiScene.Create();
        var window = UiFactory.Create("window", ui.Root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        window.gameObject.AddComponent<RectMask2D>();
        var inside = ui.Box("wide", new Vector2(50, 0), new Vector2(100, 40), window);
        inside.color = Marker;
        // Lies from 280 to 320 right of the centre, wholly outside the window, so it must add no
        // quad.
        ui.Box("gone", new Vector2(300, 0), new Vector2(40, 40), window).color = Marker;

        var quad = Marked(ui).Single();

        // The wide box covers 640 to 740 and the window ends at 690, so half of the box and half
        // of its texture remain.
        Assert.Equal((640f, 690f), (quad.BottomLeft.X, quad.TopRight.X));
        Assert.Equal(0.5f, quad.Uv.Right, 4);
        Assert.Equal("wide", EventSystem.current.RaycastAt(new Vector2(680, 360))?.name);
        // This point is on the box but outside the window; the next one is the centre of the box
        // that is not drawn at all.
        Assert.Null(EventSystem.current.RaycastAt(new Vector2(720, 360)));
        Assert.Null(EventSystem.current.RaycastAt(new Vector2(940, 360)));
    }

    [Fact]
    public void Root_canvases_draw_in_sorting_order()
    {
        var ui = UiScene.Create();
        var top = new GameObject("Top").AddComponent<Canvas>();
        top.sortingOrder = 5;
        var low = new GameObject("Low").AddComponent<Canvas>();
        low.sortingOrder = -1;
        // The red shade tells the canvases apart. They are made in another order than they sort,
        // so creation order alone would fail.
        foreach (var (canvas, shade) in new[] { (ui.Canvas, 0.1f), (top, 0.2f), (low, 0.3f) })
            ui.Box("box", Vector2.Zero, new Vector2(10, 10), canvas.transform).color = new Color(shade, 0, 0);

        var backend = new RecordingBackend();
        ui.Host.Loop.Draw(backend);

        Assert.Equal(new[] { 0.3f, 0.1f, 0.2f }, backend.Quads.Select(q => q.Color.r));
    }

    [Fact]
    public void A_world_space_canvas_rides_its_object_through_the_camera_masks_there_and_takes_no_pointer()
    {
        var ui = UiScene.Create();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        // Half the view height in world units: 7.2 units over 720 pixels make 100 pixels a unit.
        camera.orthographicSize = 3.6f;
        camera.transform.position = new Vector3(1, 0, -10);
        var cat = new GameObject("cat");
        cat.transform.position = new Vector3(3, 1, 0);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.worldSpace = true;
        // False keeps the local position, so the canvas sits on the cat and does not hold its
        // former world place.
        canvas.transform.SetParent(cat.transform, false);
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        var mask = UiFactory.Create("mask", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 20));
        mask.gameObject.AddComponent<RectMask2D>();
        ui.Box("bar", new Vector2(-50, 0), new Vector2(100, 20), mask).color = Marker;

        var quad = Marked(ui).Single();

        // 100 pixels per unit with this camera: the cat is at pixel (840, 460); the mask keeps the bar's right half.
        Assert.Equal((790f, 840f), (quad.BottomLeft.X, quad.TopRight.X));
        Assert.Equal((450f, 470f), (quad.BottomLeft.Y, quad.TopRight.Y));
        // The point lies on the drawn bar, yet a world-space canvas must not answer the pointer.
        Assert.Null(EventSystem.current.RaycastAt(new Vector2(820, 460)));
        // One unit to the left moves everything by 100 pixels, so the left edge goes from 790 to
        // 690.
        cat.transform.position = new Vector3(2, 1, 0);
        Assert.Equal(690f, Marked(ui).Single().BottomLeft.X, 3);
    }

    /// <summary>
    /// Draws a new frame on each call, so a change made between two calls shows. Alpha is ignored
    /// in the comparison because groups alter it, but the other channels must match Marker exactly.
    /// </summary>
    private static List<RecordingBackend.Quad> Marked(UiScene ui)
    {
        var backend = new RecordingBackend();
        ui.Host.Loop.Draw(backend);
        return backend.Quads.Where(q => q.Color with { a = 1 } == Marker).ToList();
    }
}

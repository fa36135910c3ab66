/*
 * Drives sliders, scroll views and a recycling list through a simulated pointer and through their
 * properties. The Make helpers build each control with round sizes, so expected values follow from
 * simple divisions. Pointer positions are measured from the centre of the canvas, where the
 * controls are placed. Rows of the list record their bindings and clicks in the static fields of
 * RowLog, which MakeList resets at the start of a test.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

public class ControlTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void A_slider_fill_spans_the_value_share_of_the_bar(float value)
    {
        var ui = UiScene.Create();
        var slider = MakeSlider(ui, out var fill);

        slider.value = value;

        Assert.Equal(400 * value, fill.rect.width, 3);
        // The fill must keep its left edge on that of its area, so it grows to the right only.
        Assert.Equal(fill.parent!.GetComponent<RectTransform>()!.GetWorldCorners()[0].X, fill.GetWorldCorners()[0].X, 3);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_reports_each_change()
    {
        var ui = UiScene.Create();
        var slider = MakeSlider(ui, out _);
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        // The bar runs from -200 to 200, so x = 100 is (100 + 200) / 400 = 0.75, and x = -100 is
        // 0.25.
        ui.Press(new Vector2(100, 0));
        Assert.Equal(0.75f, slider.value, 3);
        ui.MoveTo(new Vector2(-100, 0));
        ui.Release();

        Assert.Equal(0.25f, slider.value, 3);
        Assert.Equal(0.25f, reported[^1], 3);
        // The value changes but no event is raised, so the last reported value is still that of
        // the drag.
        slider.SetValueWithoutNotify(0.9f);
        Assert.Equal(0.25f, reported[^1], 3);
    }

    [Fact]
    public void A_scroll_bar_follows_a_drag_of_the_content_and_moves_the_content_when_set()
    {
        var ui = UiScene.Create();
        var (scroll, bar) = MakeHorizontalScrollView(ui);

        ui.Press(new Vector2(100, 0));
        // Eight moves of 25 pull the content 200 to the left. It can travel 1200 - 400 = 800, so
        // the position is 0.25.
        for (int i = 1; i <= 8; i++) ui.MoveTo(new Vector2(100 - 25 * i, 0));
        Assert.Equal(200f / 800f, bar.value, 2);
        Assert.Equal(0.25f, scroll.horizontalNormalizedPosition, 2);
        ui.Release();
        ui.Host.Step(30);
        // The content may glide on after the release, so only a lower bound is known.
        Assert.InRange(bar.value, 0.25f, 1f);

        // Any speed left from the drag has to go first, or it could move the content away from the
        // position set next.
        scroll.StopMovement();
        bar.value = 1f;
        var viewRight = scroll.viewRect.GetWorldCorners()[2].X;
        // At value 1 the right edges of content and view meet.
        Assert.Equal(viewRight, scroll.content!.GetWorldCorners()[2].X, 1);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);

        scroll.horizontalNormalizedPosition = 0.5f;
        // The bar takes over a position set on the scroll view during the next step.
        ui.Host.Step();
        Assert.Equal(0.5f, bar.value, 3);
    }

    [Fact]
    public void A_flick_glides_on_and_an_elastic_view_springs_back_inside_its_edges()
    {
        var ui = UiScene.Create();
        var (scroll, _) = MakeHorizontalScrollView(ui);

        ui.Drag(new Vector2(0, 0), new Vector2(-120, 0), steps: 3);
        float atRelease = scroll.horizontalNormalizedPosition;
        ui.Host.Step(60);
        // A gain of 0.05 is 40 pixels of the 800 the content can travel, made with the pointer
        // already up.
        Assert.True(scroll.horizontalNormalizedPosition > atRelease + 0.05f);

        // Two pulls of 300 to the right bring the content back and beyond its left edge, where the
        // spring has to return it to exactly 0 and come to rest.
        ui.Drag(new Vector2(-150, 0), new Vector2(150, 0), steps: 3);
        ui.Drag(new Vector2(-150, 0), new Vector2(150, 0), steps: 3);
        ui.Host.Step(120);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 2);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void A_recycling_list_binds_only_the_visible_rows_and_rebinds_on_scroll()
    {
        var ui = UiScene.Create();
        var list = MakeList(ui, out var template);
        list.totalCount = 100;
        list.RefillCells();

        // A 200-high view shows four rows of 50. The content is still sized for all 100 rows,
        // though only a few row objects exist.
        Assert.Equal(new[] { 0, 1, 2, 3 }, BoundRows(list));
        Assert.True(list.RowObjectCount <= 5);
        Assert.Equal(100 * 50, list.content!.rect.height);
        Assert.False(template.activeSelf);

        // Cleared so that the log holds only the bindings caused by the scroll.
        RowLog.Bound.Clear();
        list.content.anchoredPosition = new Vector2(0, 120);
        ui.Host.Step();

        // At offset 120 the view covers 120 to 320, which touches rows 2 to 6. Rows 2 and 3 were
        // already bound and keep their objects, so only 4, 5 and 6 are bound anew.
        Assert.Equal(new[] { 2, 3, 4, 5, 6 }, BoundRows(list));
        Assert.Equal(new[] { 4, 5, 6 }, RowLog.Bound.Order());
        Assert.True(list.RowObjectCount <= 6);

        // Starting at 98 would leave half the view empty, so the start is held back to 96, the
        // last one that fills four rows.
        list.RefillCells(98);
        Assert.Equal(new[] { 96, 97, 98, 99 }, BoundRows(list));
    }

    [Fact]
    public void A_drag_on_a_row_scrolls_the_list_instead_of_pressing_the_row()
    {
        var ui = UiScene.Create();
        var list = MakeList(ui, out _);
        list.totalCount = 100;
        list.RefillCells();

        ui.Press(new Vector2(0, 50));
        // The pointer moves 100 up and the content with it. At that offset rows 2 to 5 are in
        // view, so row 4 must be bound.
        for (int i = 1; i <= 5; i++) ui.MoveTo(new Vector2(0, 50 + 20 * i));
        ui.Release();

        Assert.Equal(0, RowLog.Clicks);
        Assert.InRange(list.content!.anchoredPosition.Y, 100, 400);
        Assert.Contains(4, BoundRows(list));
    }

    /// <summary>
    /// Counts only active children, as spare row objects may stay under the content, and sorts them
    /// because child order need not match row order.
    /// </summary>
    private static int[] BoundRows(LoopVerticalScrollRect list) =>
        list.content!.Children.Where(c => c.gameObject.activeSelf)
            .Select(c => c.gameObject.GetComponent<RowLog>()!.Index).Order().ToArray();

    private static Slider MakeSlider(UiScene ui, out RectTransform fill)
    {
        var bar = ui.Box("Slider", Vector2.Zero, new Vector2(400, 30));
        var area = UiFactory.CreateStretched("Fill Area", bar.transform);
        fill = UiFactory.CreateStretched("Fill", area);
        fill.gameObject.AddComponent<Image>().color = Color.green;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.value = 0.5f;
        return slider;
    }

    /// <summary>A 400-wide view over 1200-wide content, centred, with a bound horizontal scroll bar.</summary>
    private static (ScrollRect, Scrollbar) MakeHorizontalScrollView(UiScene ui)
    {
        var view = ui.Box("Scroll View", Vector2.Zero, new Vector2(400, 200));
        var viewport = UiFactory.CreateStretched("Viewport", view.transform);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Create("Content", viewport);
        // Both anchors sit on the left edge, so sizeDelta.X is the full width, while in height the
        // content stretches with the viewport.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0, 1);
        content.pivot = Vector2.Zero;
        content.sizeDelta = new Vector2(1200, 0);
        var barImage = ui.Box("Scrollbar", new Vector2(0, -120), new Vector2(400, 20));
        var handle = UiFactory.CreateStretched("Handle", barImage.transform);
        handle.gameObject.AddComponent<Image>();
        var bar = barImage.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.vertical = false;
        scroll.horizontalScrollbar = bar;
        ui.Host.Step();
        return (scroll, bar);
    }

    /// <summary>A 200-high list of 50-high rows with a button each.</summary>
    private static LoopVerticalScrollRect MakeList(UiScene ui, out GameObject template)
    {
        RowLog.Bound.Clear();
        RowLog.Clicks = 0;
        var view = ui.Box("VerticalScroll", Vector2.Zero, new Vector2(300, 200));
        var viewport = UiFactory.CreateStretched("Viewport", view.transform);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UiFactory.Create("Content", viewport);
        // The template is placed under the view and not under the content, so it is never counted
        // among the bound rows.
        var row = ui.Box("Row", Vector2.Zero, new Vector2(300, 50), view.transform);
        row.gameObject.AddComponent<Button>().onClick.AddListener(() => RowLog.Clicks++);
        row.gameObject.AddComponent<RowLog>();
        template = row.gameObject;
        var list = view.gameObject.AddComponent<LoopVerticalScrollRect>();
        list.viewport = viewport;
        list.content = content;
        list.rowTemplate = template;
        // Without inertia the list stays where a drag leaves it, which keeps the visible rows
        // predictable.
        list.inertia = false;
        return list;
    }

    /// <summary>
    /// Records what the list does to its rows. The log and the click count are static because the
    /// list makes the row objects itself; xUnit runs the tests of one class one after another, so
    /// they do not mix.
    /// </summary>
    private sealed class RowLog : Behaviour, IScrollCell
    {
        public static readonly List<int> Bound = new();
        public static int Clicks;
        /// <summary>
        /// -1 marks a row never bound, since 0 is a real row.
        /// </summary>
        public int Index = -1;

        public void ScrollCellIndex(int idx)
        {
            Index = idx;
            Bound.Add(idx);
        }
    }
}

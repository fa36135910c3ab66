/*
 * Drives buttons, canvas groups, event triggers and nested canvases through a headless UiScene and
 * checks which object receives the pointer. A test lays out rectangles, then feeds input through
 * the scene's helpers, which set the host's input and step it so the interface reacts before the
 * next call. Counters and lists filled by the callbacks record the outcome. The scene has its
 * default size of 1280x720, where one reference pixel is one screen pixel and the canvas centre is
 * (640, 360). DrawnOrder renders a frame to compare the drawing order with the order in which
 * clicks were won.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// Centred on the canvas, this reaches 100 to either side and 50 up and down, so (30, 10) hits
    /// such a rectangle while (300, 0) and (400, 0) miss it.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    /// <summary>
    /// The three group settings switch together, so the cases prove their combined effect and not
    /// which one lets the click through. The overlay is the later sibling and lies on top: shown,
    /// its button counts 1; hidden, the click lands on the button below.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void A_canvas_group_over_a_button_catches_the_click_only_while_shown(bool shown, int buttonClicks, int coverClicks)
    {
        var ui = UiScene.Create();
        int below = 0, cover = 0;
        ui.Button("below", Vector2.Zero, Size, () => below++);
        var overlay = UiFactory.CreateStretched("overlay", ui.Root);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        ui.Button("cover", Vector2.Zero, Size, () => cover++, overlay);
        group.alpha = shown ? 1 : 0;
        group.blocksRaycasts = shown;
        group.interactable = shown;

        ui.Tap(Vector2.Zero);

        Assert.Equal(buttonClicks, below);
        Assert.Equal(coverClicks, cover);
    }

    /// <summary>
    /// Raycast blocking keeps its default here, so the cover still takes the press without
    /// clicking. One sum covers both counters because neither can fall below zero.
    /// </summary>
    [Fact]
    public void A_shown_but_not_interactable_group_absorbs_the_click()
    {
        var ui = UiScene.Create();
        int below = 0, cover = 0;
        ui.Button("below", Vector2.Zero, Size, () => below++);
        var overlay = UiFactory.CreateStretched("overlay", ui.Root);
        overlay.gameObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Button("cover", Vector2.Zero, Size, () => cover++, overlay);

        ui.Tap(Vector2.Zero);

        Assert.Equal(0, below + cover);
    }

    /// <summary>
    /// The first point is the press, the others are moves one frame apart, and the last is also
    /// where the release happens. Leaving for (300, 0) and returning to the centre still gives 1,
    /// so the way between press and release does not cancel the click.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Gestures => new()
    {
        { "tap on the button", new[] { Vector2.Zero, Vector2.Zero }, 1 },
        { "release inside after moving a little", new[] { Vector2.Zero, new Vector2(30, 10) }, 1 },
        { "release outside", new[] { Vector2.Zero, new Vector2(300, 0) }, 0 },
        { "press outside, release on it", new[] { new Vector2(300, 0), Vector2.Zero }, 0 },
        { "leave and come back", new[] { Vector2.Zero, new Vector2(300, 0), Vector2.Zero }, 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_clicks_on_a_release_over_the_button_it_was_pressed_on(string gesture, Vector2[] path, int clicks)
    {
        var ui = UiScene.Create();
        int count = 0;
        ui.Button("ok", Vector2.Zero, Size, () => count++);

        ui.Press(path[0]);
        foreach (var point in path.Skip(1)) ui.MoveTo(point);
        // Checked while the pointer is still held: the click has to come from the release, not
        // from the press or a move.
        Assert.Equal(0, count);
        ui.Release();

        // Assert.True is used for its message argument, which names the failing gesture.
        Assert.True(clicks == count, gesture);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_and_shows_the_disabled_tint()
    {
        var ui = UiScene.Create();
        int count = 0;
        var button = ui.Button("ok", Vector2.Zero, Size, () => count++);
        button.interactable = false;

        ui.Tap(Vector2.Zero);

        Assert.Equal(0, count);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.StateTint);
    }

    [Fact]
    public void A_pressed_button_shows_the_pressed_tint_until_released()
    {
        var ui = UiScene.Create();
        var button = ui.Button("ok", Vector2.Zero, Size, () => { });

        ui.Press(Vector2.Zero);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.StateTint);
        ui.Release();
        Assert.Equal(Color.white, button.targetGraphic.StateTint);
    }

    [Fact]
    public void The_keyboard_stand_in_never_clicks_a_button_but_reaches_event_triggers()
    {
        var ui = UiScene.Create();
        int clicks = 0, downs = 0, ups = 0;
        var area = ui.Box("ClickArea", Vector2.Zero, new Vector2(1280, 720));
        var trigger = area.gameObject.AddComponent<EventTrigger>();
        AddEntry(trigger, EventTriggerType.PointerDown, _ => downs++);
        AddEntry(trigger, EventTriggerType.PointerUp, _ => ups++);
        ui.Button("ok", Vector2.Zero, Size, () => clicks++);
        // 400 to the right of the centre is past the button's edge at 100 but within the area's
        // 640, so Space reaches the area alone and gives one down and one up.
        ui.Host.Input.PointerPosition = ui.ToScreen(new Vector2(400, 0));

        ui.TapSpace();
        Assert.Equal((0, 1, 1), (clicks, downs, ups));

        // Now the pointer rests on the button itself, and Space still must not click it.
        ui.Host.Input.PointerPosition = ui.ToScreen(Vector2.Zero);
        ui.TapSpace();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_keyboard_stand_in_reaches_a_full_screen_area_while_the_mouse_is_outside_the_window()
    {
        var ui = UiScene.Create();
        int downs = 0;
        var area = ui.Box("ClickArea", Vector2.Zero, new Vector2(1280, 720));
        AddEntry(area.gameObject.AddComponent<EventTrigger>(), EventTriggerType.PointerDown, _ => downs++);
        // Given in screen pixels without ToScreen, a point left of and above the 1280x720 window.
        ui.Host.Input.PointerPosition = new Vector2(-50, 5000);

        ui.TapSpace();

        Assert.Equal(1, downs);
    }

    [Fact]
    public void Pointer_down_and_up_triggers_fire_once_each_with_the_event_data()
    {
        var ui = UiScene.Create();
        var seen = new List<(string kind, Vector2 at, string? pressed)>();
        var box = ui.Box("slider", Vector2.Zero, Size);
        var trigger = box.gameObject.AddComponent<EventTrigger>();
        AddEntry(trigger, EventTriggerType.PointerDown, e => seen.Add(("down", e.position, e.pointerPress?.name)));
        AddEntry(trigger, EventTriggerType.PointerUp, e => seen.Add(("up", e.position, e.pointerPress?.name)));

        ui.Press(new Vector2(10, 0));
        // The frames held here and the idle ones after the release would expose a trigger that
        // fires again on each frame.
        ui.Host.Step(5);
        ui.MoveTo(new Vector2(50, 0));
        ui.Release();
        ui.Host.Step(5);

        Assert.Equal(new[] { "down", "up" }, seen.Select(s => s.kind));
        // Event positions are in screen pixels: (10, 0) from the centre becomes (650, 360), and
        // (50, 0) becomes (690, 360).
        Assert.Equal(ui.ToScreen(new Vector2(10, 0)), seen[0].at);
        Assert.Equal(ui.ToScreen(new Vector2(50, 0)), seen[1].at);
        Assert.All(seen, s => Assert.Equal("slider", s.pressed));
    }

    [Fact]
    public void The_last_sibling_is_drawn_on_top_and_takes_the_pointer()
    {
        var ui = UiScene.Create();
        var clicked = new List<string>();
        var first = ui.Button("first", Vector2.Zero, Size, () => clicked.Add("first"));
        var second = ui.Button("second", Vector2.Zero, Size, () => clicked.Add("second"));

        ui.Tap(Vector2.Zero);
        // Both buttons cover the same rectangle, so sibling order alone decides; this moves the
        // loser of the first tap to the top for the second.
        first.transform.SetAsLastSibling();
        ui.Tap(Vector2.Zero);

        Assert.Equal(new[] { "second", "first" }, clicked);
        Assert.Equal(new[] { "second", "first" }, DrawnOrder(ui, first, second));
    }

    [Fact]
    public void A_nested_canvas_with_sorting_override_draws_and_takes_the_pointer_above_later_siblings()
    {
        var ui = UiScene.Create();
        var clicked = new List<string>();
        var coin = ui.Button("Coin", Vector2.Zero, Size, () => clicked.Add("Coin"));
        var panel = ui.Button("Panel", Vector2.Zero, Size, () => clicked.Add("Panel"));
        var nested = coin.gameObject.AddComponent<Canvas>();
        // A sorting order without overrideSorting has no effect yet, so the first tap still goes
        // to the later sibling, Panel.
        nested.sortingOrder = 2;

        ui.Tap(Vector2.Zero);
        nested.overrideSorting = true;
        ui.Tap(Vector2.Zero);

        Assert.Equal(new[] { "Panel", "Coin" }, clicked);
        Assert.Equal(new[] { "Panel", "Coin" }, DrawnOrder(ui, coin, panel));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_passes_the_press_to_what_lies_below()
    {
        var ui = UiScene.Create();
        int presses = 0;
        var below = ui.Box("below", Vector2.Zero, Size);
        AddEntry(below.gameObject.AddComponent<EventTrigger>(), EventTriggerType.PointerDown, _ => presses++);
        var glass = ui.Box("glass", Vector2.Zero, Size);
        glass.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        ui.Tap(Vector2.Zero);

        Assert.Equal(1, presses);
        Assert.Equal("below", EventSystem.current.RaycastAt(ui.ToScreen(Vector2.Zero))?.name);
    }

    /// <summary>
    /// Appends a new entry per call, so one trigger can carry a down and an up action side by side.
    /// </summary>
    internal static void AddEntry(EventTrigger trigger, EventTriggerType type, Action<PointerEventData> action)
    {
        var entry = new EventTriggerEntry { eventID = type };
        entry.callback.AddListener(action);
        trigger.triggers.Add(entry);
    }

    /// <summary>Which of the buttons' images were drawn, in drawing order (told apart by their colours).</summary>
    private static string[] DrawnOrder(UiScene ui, params Button[] buttons)
    {
        // Recorded quads carry no object name, so a unique colour per button serves as the key:
        // red 0.1 for the first, 0.2 for the second. This overwrites the images' colours, and a
        // quad is found only if it is drawn in exactly that colour, with no pressed or disabled
        // tint on it.
        var names = new Dictionary<Color, string>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var image = (Image)buttons[i].targetGraphic!;
            image.color = new Color(0.1f * (i + 1), 0.5f, 0.5f);
            names[image.color] = buttons[i].name;
        }
        var backend = new RecordingBackend();
        ui.Host.Loop.Draw(backend);
        return backend.Quads.Where(q => names.ContainsKey(q.Color)).Select(q => names[q.Color]).ToArray();
    }
}

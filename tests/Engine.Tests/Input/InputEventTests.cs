/*
 * Reports presses and releases to the host's input feed, steps the host, and reads the result
 * through Input and the UI's callbacks. Reports made between two steps are taken in by the next
 * one, in their order, and the down and up flags show for that step alone. The alias for Input
 * sits inside the namespace because the name would otherwise mean the enclosing test namespace.
 */
using System.Numerics;
using Pawstack.Engine.Tests.Ui;

namespace Pawstack.Engine.Tests.Input;

using Input = Pawstack.Engine.Input;

/// <summary>Input read from the presses and releases a host reports, in their order, rather than from one sample a frame.</summary>
public sealed class InputEventTests
{
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void A_click_shorter_than_a_frame_is_one_tap_and_one_button_click()
    {
        var ui = UiScene.Create();
        int clicks = 0;
        ui.Button("ok", Vector2.Zero, Size, () => clicks++);
        var feed = ui.Host.Input;
        feed.PointerPosition = ui.ToScreen(Vector2.Zero);

        // Each assignment is a report of its own, so true and then false before the step leaves
        // both a press and a release to handle; a sample taken at the step would see only a
        // released pointer.
        feed.PointerDown = true;
        feed.PointerDown = false;
        ui.Host.Step();

        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.True(Input.pointerPressedThisFrame && Input.pointerReleasedThisFrame);
        Assert.Equal(1, clicks);

        ui.Host.Step();
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_inside_one_frame_end_the_old_press_and_start_another()
    {
        var ui = UiScene.Create();
        var seen = new List<string>();
        var area = ui.Box("area", Vector2.Zero, new Vector2(1280, 720));
        var trigger = area.gameObject.AddComponent<EventTrigger>();
        Add(trigger, EventTriggerType.PointerDown, () => seen.Add("down"));
        Add(trigger, EventTriggerType.PointerUp, () => seen.Add("up"));
        ui.Press(Vector2.Zero);
        ui.Host.Step(3);

        ui.Host.Input.PointerDown = false;
        ui.Host.Input.PointerDown = true;
        ui.Host.Step();

        // The first down comes from the press made before the three steps. The up and the second
        // down both come from the last step, so the old press ends before the new one begins and
        // the button is still held.
        Assert.Equal(["down", "up", "down"], seen);
        Assert.True(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_held_press_is_down_once_and_up_once()
    {
        var ui = UiScene.Create();
        ui.Host.PointerDown(ui.ToScreen(Vector2.Zero));
        var downs = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            ui.Host.Step();
            downs.Add(Input.GetMouseButtonDown(0));
        }

        ui.Host.PointerUp();
        ui.Host.Step();

        Assert.Equal([true, false, false, false], downs);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.GamepadA)]
    public void A_stand_in_key_tapped_inside_a_frame_is_a_tap_from_the_keyboard(KeyCode key)
    {
        var ui = UiScene.Create();
        int downs = 0;
        var area = ui.Box("ClickArea", Vector2.Zero, new Vector2(1280, 720));
        Add(area.gameObject.AddComponent<EventTrigger>(), EventTriggerType.PointerDown, () => downs++);

        // The test reports no pointer press: the key alone has to raise button 0, reach the area's
        // trigger and mark the primary as coming from the keyboard, even when it is the gamepad's.
        ui.Host.Input.SetKey(key, true);
        ui.Host.Input.SetKey(key, false);
        ui.Host.Step();

        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0));
        Assert.True(Input.primaryFromKeyboard);
        Assert.True(Input.GetKeyDown(key) && Input.GetKeyUp(key) && !Input.GetKey(key));
        Assert.Equal(1, downs);
    }

    [Fact]
    public void The_primary_stays_held_while_any_of_its_sources_is()
    {
        var ui = UiScene.Create();
        var feed = ui.Host.Input;
        feed.PointerDown = true;
        feed.SetKey(KeyCode.Space, true);
        ui.Host.Step();
        Assert.True(Input.GetMouseButtonDown(0));

        // Space still holds the primary, so letting go of the pointer must not count as a release;
        // that comes with the last source.
        feed.PointerDown = false;
        ui.Host.Step();
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.True(Input.GetMouseButton(0));

        feed.SetKey(KeyCode.Space, false);
        ui.Host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Losing_the_focus_releases_what_was_held()
    {
        var ui = UiScene.Create();
        var feed = ui.Host.Input;
        feed.SetKey(KeyCode.GamepadStart, true);
        feed.PointerDown = true;
        ui.Host.Step();

        // ReleaseAll ends held keys and the pointer alike, and the next step shows them as
        // ordinary releases.
        feed.ReleaseAll();
        ui.Host.Step();

        Assert.True(Input.GetKeyUp(KeyCode.GamepadStart));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetKey(KeyCode.GamepadStart) || Input.GetMouseButton(0));
    }

    /// <summary>
    /// Drops the event argument that AddEntry's callback takes, as the tests have no use for it.
    /// </summary>
    private static void Add(EventTrigger trigger, EventTriggerType type, Action action) =>
        PointerRoutingTests.AddEntry(trigger, type, _ => action());
}

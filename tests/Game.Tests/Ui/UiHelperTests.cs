/*
 * Checks the UI helper extensions on small boxes built under a bare canvas: click sounds, canvas
 * group visibility, colours, click blocking, slider offsets and pointer events. Each test makes
 * its own box, calls the helpers and reads the resulting components, or the voices of the silent
 * audio device.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Ui;

public sealed class UiHelperTests : IDisposable
{
    private readonly GameTestHost game = new();
    private readonly SilentAudioDevice device = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the host above exists before this
    /// object is created.
    /// </summary>
    private readonly Transform canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;

    public UiHelperTests() => AudioDevice.Current = device;

    public void Dispose() => game.Dispose();

    private RectTransform Box(string name, float width = 200) =>
        UiFactory.Create(name, canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 100));

    [Fact]
    public void AButtonGetsTheClickSoundOnceHoweverOftenItIsListened()
    {
        var button = Box("Button").GetButton();
        button.AddListen();
        button.AddListen();

        button.onClick.Invoke();

        // Single fails on two voices, so adding the listener twice must not play the click twice.
        Assert.Equal("select", device.Voices.Single().Clip.name);
    }

    [Fact]
    public void ShowingAndHidingAddsACanvasGroupWhenMissing()
    {
        var box = Box("Box");
        // A box without a CanvasGroup counts as not shown, and asking must not throw.
        Assert.False(box.IsShowCanvasGroup());

        box.HideCanvasGroup();
        var group = box.gameObject.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false, false), (group.alpha, group.interactable, group.blocksRaycasts));
        Assert.False(box.IsShowCanvasGroup());

        box.gameObject.ShowCanvasGroup();
        Assert.Equal((1f, true, true), (group.alpha, group.interactable, group.blocksRaycasts));
        Assert.True(group.IsShowCanvasGroup());
    }

    [Fact]
    public void ColoursGoToTheTextOrElseToTheImage()
    {
        var label = Box("Label");
        var text = label.gameObject.AddComponent<Text>();
        var plain = Box("Plain");

        label.SettingColor(1, 0, 0, 1);
        // Changes only the alpha, so the red set just before has to survive.
        label.SettingColor_A(0.25f);
        plain.SettingColor_A(0.4f);

        Assert.Equal(new Color(1, 0, 0, 0.25f), text.color);
        Assert.Null(label.gameObject.GetComponent<Image>());
        // The plain box starts with neither a Text nor an Image, so the helper adds an Image,
        // whose white colour then takes the alpha.
        Assert.Equal(Color.white.WithAlpha(0.4f), plain.gameObject.GetComponent<Image>()!.color);
    }

    [Fact]
    public void BanningAndActivatingClicks()
    {
        var box = Box("Box");
        var button = box.GetButton();

        box.BanButton();
        Assert.False(button.interactable);
        box.ActiveButton();
        Assert.True(button.interactable);

        // The first pair is read from the button's own flag; this pair is read through
        // IsInteractable, the button's effective state.
        box.BanAllClick();
        Assert.False(button.IsInteractable());
        box.ActiveAllClick();
        Assert.True(button.IsInteractable());
    }

    /// <summary>
    /// The offset equals the value minus one, times the width. For a 200 wide bar, 0.25 gives -0.75
    /// times 200, which is -150, and a full bar gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -200f)]
    [InlineData(0.25f, -150f)]
    [InlineData(1f, 0f)]
    public void TheSliderOffsetShowsTheFraction(float value, float offset) =>
        Assert.Equal(offset, SliderExtension.UpdateSlider(value, Box("Bar")), 3);

    [Fact]
    public void TriggerListenersAnswerTheirPointerEvent()
    {
        var box = Box("Handle");
        // Gives the box a graphic that the pointer can hit.
        box.gameObject.AddComponent<Image>();
        var events = new List<string>();
        EventTriggerExtension.AddTriggersListener(box.gameObject, EventTriggerType.PointerDown, _ => events.Add("down"));
        EventTriggerExtension.AddTriggersListener(box.gameObject, EventTriggerType.PointerUp, _ => events.Add("up"));

        game.Host.Tap(new Vector2(640, 360));

        Assert.Equal(["down", "up"], events);
        // The second listener joins the EventTrigger added for the first one instead of adding
        // another.
        Assert.Single(box.gameObject.Components.OfType<EventTrigger>());
    }
}

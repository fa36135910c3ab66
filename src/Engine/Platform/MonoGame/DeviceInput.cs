using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Hands the window's input to the engine's feed as the events it is made of: keys from the window's key events,
/// the left mouse button, touches and gamepad buttons from SDL's event queue, each press and release in order, so
/// that one shorter than a frame still counts. The pointer's position (game-area pixels from the bottom left of
/// the letterboxed view) follows SDL's mouse moves, which it makes of a touch too.
/// </summary>
internal sealed class DeviceInput
{
    private readonly InputFeed feed;
    private readonly bool buttonEvents;

    public DeviceInput(GameWindow window, InputFeed feed)
    {
        this.feed = feed;
        window.KeyDown += (_, e) => SetKey(e.Key, true);
        window.KeyUp += (_, e) => SetKey(e.Key, false);
        buttonEvents = SdlButtonEvents.Start();
    }

    /// <summary>Moves this frame's events into the feed; an unfocused window holds nothing.</summary>
    public void Read(Viewport view, bool focused)
    {
        while (SdlButtonEvents.TryTake(out var button))
        {
            if (!focused) continue;
            if (button.GamepadButton is { } key)
            {
                feed.SetKey(key, button.Down);
                continue;
            }

            feed.IsTouch = button.FromTouch;
            feed.PointerPosition = ToGameArea(button.WindowX, button.WindowY, view);
            if (!button.IsMove) feed.PointerDown = button.Down;
        }

        if (!focused)
        {
            feed.ReleaseAll();
            return;
        }

        // Without SDL's events the mouse is sampled, and a click shorter than a frame is lost as before.
        if (buttonEvents) return;
        var mouse = Mouse.GetState();
        feed.PointerDown = mouse.LeftButton == ButtonState.Pressed;
        feed.PointerPosition = ToGameArea(mouse.X, mouse.Y, view);
    }

    public static void Stop() => SdlButtonEvents.Stop();

    private void SetKey(Keys key, bool down)
    {
        if (KeyMap.ToKeyCode.TryGetValue(key, out var code)) feed.SetKey(code, down);
    }

    private static System.Numerics.Vector2 ToGameArea(float windowX, float windowY, Viewport view) =>
        new(windowX - view.X, view.Y + view.Height - windowY);
}

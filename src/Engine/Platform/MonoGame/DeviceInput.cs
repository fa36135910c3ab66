using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Copies the mouse, the first touch and the keyboard into the engine's input feed once per frame, with the
/// pointer in game-area pixels from the bottom left of the letterboxed view. A touch, while there is one,
/// drives the pointer instead of the mouse.
/// </summary>
internal static class DeviceInput
{
    public static void Read(InputFeed feed, Viewport view, bool focused)
    {
        if (!focused)
        {
            feed.ReleaseAll();
            return;
        }

        var touches = TouchPanel.GetState();
        var touch = touches.Count > 0 ? touches[0] : default;
        if (touches.Count > 0 && touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
        {
            feed.IsTouch = true;
            feed.PointerDown = true;
            feed.PointerPosition = ToGameArea(touch.Position.X, touch.Position.Y, view);
        }
        else
        {
            var mouse = Mouse.GetState();
            feed.IsTouch = false;
            feed.PointerDown = mouse.LeftButton == ButtonState.Pressed;
            feed.PointerPosition = ToGameArea(mouse.X, mouse.Y, view);
        }

        var keyboard = Keyboard.GetState();
        foreach (var (code, key) in KeyMap.Pairs)
        {
            feed.SetKey(code, keyboard.IsKeyDown(key));
        }
    }

    private static System.Numerics.Vector2 ToGameArea(float windowX, float windowY, Viewport view) =>
        new(windowX - view.X, view.Y + view.Height - windowY);
}

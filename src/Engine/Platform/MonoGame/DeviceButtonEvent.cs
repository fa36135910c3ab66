namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// A press or release of the mouse's left button (or a touch SDL turned into one) at a window point, a move of the
/// mouse to a window point (<paramref name="IsMove"/>), or a press or release of a gamepad button.
/// </summary>
internal readonly record struct DeviceButtonEvent(KeyCode? GamepadButton, bool Down, int WindowX, int WindowY, bool FromTouch, bool IsMove = false);

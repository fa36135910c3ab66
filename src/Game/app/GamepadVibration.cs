using Pawstack.Engine.Platform.MonoGame;
using Pawstack.Game.Services;

namespace Pawstack.Game.App;

/// <summary>The game's vibrations on the window's gamepad, when one is connected.</summary>
public sealed class GamepadVibration(GamepadRumble gamepad) : IVibrationDevice
{
    public bool IsConnected => gamepad.IsConnected;

    public void Rumble(int milliseconds) => gamepad.Rumble(milliseconds);
}

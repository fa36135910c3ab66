namespace Pawstack.Game.Services;

/// <summary>Something that can vibrate in the player's hands, such as a gamepad's rumble motors.</summary>
public interface IVibrationDevice
{
    bool IsConnected { get; }

    void Rumble(int milliseconds);
}

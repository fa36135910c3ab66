using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// The rumble motors of the first connected gamepad, through MonoGame's GamePad API. A rumble runs for the time
/// asked and is then stopped by the window host's frames; without a gamepad nothing happens.
/// </summary>
public sealed class GamepadRumble
{
    private const float Strength = 0.7f;
    private static readonly PlayerIndex[] Players = [PlayerIndex.One, PlayerIndex.Two, PlayerIndex.Three, PlayerIndex.Four];

    private PlayerIndex? rumbling;
    private TimeSpan stopAt;
    private TimeSpan now;

    public bool IsConnected => FirstConnected() != null;

    public void Rumble(int milliseconds)
    {
        if (milliseconds <= 0 || FirstConnected() is not { } player) return;
        if (!GamePad.SetVibration(player, Strength, Strength)) return;
        rumbling = player;
        stopAt = now + TimeSpan.FromMilliseconds(milliseconds);
    }

    /// <summary>Called every frame with the host's running time: stops a rumble whose time is up.</summary>
    internal void Update(TimeSpan total)
    {
        now = total;
        if (rumbling is not { } player || now < stopAt) return;
        GamePad.SetVibration(player, 0f, 0f);
        rumbling = null;
    }

    private static PlayerIndex? FirstConnected()
    {
        foreach (var player in Players)
        {
            if (GamePad.GetState(player).IsConnected) return player;
        }

        return null;
    }
}

/*
 * Pairs engine key codes with MonoGame keys once, at type initialisation, and turns the list into
 * the lookup DeviceInput uses for window key events; a key with no pair is not found there and is
 * ignored.
 */
using Microsoft.Xna.Framework.Input;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>The engine's key codes and the MonoGame keys behind them.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay declared above ToKeyCode: static initialisers run in textual order, and
    /// ToDictionary would otherwise get null. A MonoGame key listed twice would make ToDictionary
    /// throw.
    /// </summary>
    private static readonly (KeyCode Code, Keys Key)[] Pairs = Build();

    /// <summary>The engine's key for a key event of the window.</summary>
    public static readonly Dictionary<Keys, KeyCode> ToKeyCode = Pairs.ToDictionary(p => p.Key, p => p.Code);

    private static (KeyCode, Keys)[] Build()
    {
        var pairs = new List<(KeyCode, Keys)>
        {
            (KeyCode.Space, Keys.Space), (KeyCode.Return, Keys.Enter), (KeyCode.Escape, Keys.Escape),
            (KeyCode.Backspace, Keys.Back), (KeyCode.Tab, Keys.Tab),
            (KeyCode.UpArrow, Keys.Up), (KeyCode.DownArrow, Keys.Down),
            (KeyCode.LeftArrow, Keys.Left), (KeyCode.RightArrow, Keys.Right),
            (KeyCode.LeftShift, Keys.LeftShift), (KeyCode.RightShift, Keys.RightShift),
            (KeyCode.LeftControl, Keys.LeftControl), (KeyCode.RightControl, Keys.RightControl),
            (KeyCode.LeftAlt, Keys.LeftAlt), (KeyCode.RightAlt, Keys.RightAlt),
        };
        // Adding the offset needs both enums to number the letters consecutively: i = 2 pairs
        // KeyCode.A + 2 with Keys.C.
        for (int i = 0; i < 26; i++)
        {
            pairs.Add((KeyCode.A + i, Keys.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            pairs.Add((KeyCode.Alpha0 + i, Keys.D0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            pairs.Add((KeyCode.F1 + i, Keys.F1 + i));
        }

        return [.. pairs];
    }
}

using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The raw device state a host writes between frames: where the pointer is (game-area pixels from the bottom
/// left), whether its primary button or a touch is down, and which keys are held.
/// </summary>
public sealed class InputFeed
{
    private readonly bool[] keys = new bool[Enum.GetValues<KeyCode>().Length];

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; set; }

    /// <summary>A touch rather than a mouse drives the pointer.</summary>
    public bool IsTouch { get; set; }

    public void SetKey(KeyCode key, bool down) => keys[(int)key] = down;

    public bool IsKeyDown(KeyCode key) => keys[(int)key];

    public void ReleaseAll()
    {
        Array.Clear(keys);
        PointerDown = false;
    }

    internal int KeyCount => keys.Length;
}

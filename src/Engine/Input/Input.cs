using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The input of the current frame. Button 0 is the primary pointer: the left mouse button or a touch, and also
/// Space or the Up arrow for players without a mouse. Presses that come only from those keys are flagged
/// <see cref="primaryFromKeyboard"/> so the interface does not treat them as clicks on buttons.
/// </summary>
public static class Input
{
    private static bool[] keysNow = Array.Empty<bool>();
    private static bool[] keysBefore = Array.Empty<bool>();
    private static bool pointerNow, pointerBefore, keyPointerNow, keyPointerBefore;

    public static Vector3 mousePosition { get; private set; }

    /// <summary>The primary press of this frame came from the keyboard, not the pointer.</summary>
    public static bool primaryFromKeyboard => !pointerNow && !pointerBefore && (keyPointerNow || keyPointerBefore);

    public static bool touchSupported { get; private set; }

    /// <summary>The pointer (mouse or touch) itself, without the keyboard stand-ins.</summary>
    public static bool pointerHeld => pointerNow;

    public static bool pointerPressedThisFrame => pointerNow && !pointerBefore;

    public static bool pointerReleasedThisFrame => !pointerNow && pointerBefore;

    public static bool GetMouseButton(int button) => button == 0 && Primary(now: true);

    public static bool GetMouseButtonDown(int button) => button == 0 && Primary(now: true) && !Primary(now: false);

    public static bool GetMouseButtonUp(int button) => button == 0 && !Primary(now: true) && Primary(now: false);

    public static bool GetKey(KeyCode key) => Read(keysNow, key);

    public static bool GetKeyDown(KeyCode key) => Read(keysNow, key) && !Read(keysBefore, key);

    public static bool GetKeyUp(KeyCode key) => !Read(keysNow, key) && Read(keysBefore, key);

    private static bool Primary(bool now) => now ? pointerNow || keyPointerNow : pointerBefore || keyPointerBefore;

    private static bool Read(bool[] keys, KeyCode key) => (int)key < keys.Length && keys[(int)key];

    /// <summary>Takes this frame's state from the feed; called once at the start of each frame.</summary>
    internal static void BeginFrame(InputFeed feed)
    {
        if (keysNow.Length != feed.KeyCount)
        {
            keysNow = new bool[feed.KeyCount];
            keysBefore = new bool[feed.KeyCount];
        }
        (keysBefore, keysNow) = (keysNow, keysBefore);
        for (int i = 0; i < keysNow.Length; i++) keysNow[i] = feed.IsKeyDown((KeyCode)i);
        pointerBefore = pointerNow;
        keyPointerBefore = keyPointerNow;
        pointerNow = feed.PointerDown;
        keyPointerNow = keysNow[(int)KeyCode.Space] || keysNow[(int)KeyCode.UpArrow];
        touchSupported |= feed.IsTouch;
        mousePosition = new Vector3(feed.PointerPosition, 0);
    }

    internal static void Reset()
    {
        Array.Clear(keysNow);
        Array.Clear(keysBefore);
        pointerNow = pointerBefore = keyPointerNow = keyPointerBefore = false;
        mousePosition = default;
    }
}

using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The input of the current frame, from the presses and releases the host reported since the last frame, in
/// their order: a press and its release inside one frame make both <c>GetMouseButtonDown</c> and
/// <c>GetMouseButtonUp</c> true. Button 0 is the primary: the left mouse button or a touch, and also Space, the
/// Up arrow and a gamepad's A button for players without a mouse. Presses that come only from those keys are
/// flagged <see cref="primaryFromKeyboard"/> so the interface does not treat them as clicks on buttons.
/// </summary>
public static class Input
{
    private static readonly KeyCode[] PrimaryKeys = [KeyCode.Space, KeyCode.UpArrow, KeyCode.GamepadA];

    private static bool[] keysNow = Array.Empty<bool>();
    private static int[] keyPresses = Array.Empty<int>();
    private static int[] keyReleases = Array.Empty<int>();
    private static bool pointerNow, pointerBefore;
    private static int pointerPresses, pointerReleases;
    private static bool primaryNow;
    private static int primaryPresses, primaryReleases;
    private static bool keyPrimaryInvolved;

    public static Vector3 mousePosition { get; private set; }

    /// <summary>The primary press of this frame came from a key (or a gamepad), not the pointer.</summary>
    public static bool primaryFromKeyboard => !pointerNow && !pointerBefore && pointerPresses == 0 && keyPrimaryInvolved;

    public static bool touchSupported { get; private set; }

    /// <summary>The pointer (mouse or touch) itself, without the keyboard stand-ins.</summary>
    public static bool pointerHeld => pointerNow;

    public static bool pointerPressedThisFrame => pointerPresses > 0;

    public static bool pointerReleasedThisFrame => pointerReleases > 0;

    /// <summary>The primary button is held at the end of the frame.</summary>
    public static bool GetMouseButton(int button) => button == 0 && primaryNow;

    public static bool GetMouseButtonDown(int button) => button == 0 && primaryPresses > 0;

    public static bool GetMouseButtonUp(int button) => button == 0 && primaryReleases > 0;

    public static bool GetKey(KeyCode key) => Read(keysNow, key);

    public static bool GetKeyDown(KeyCode key) => (int)key < keyPresses.Length && keyPresses[(int)key] > 0;

    public static bool GetKeyUp(KeyCode key) => (int)key < keyReleases.Length && keyReleases[(int)key] > 0;

    private static bool Read(bool[] keys, KeyCode key) => (int)key < keys.Length && keys[(int)key];

    /// <summary>Takes this frame's presses, releases and state from the feed; called once at the start of each frame.</summary>
    internal static void BeginFrame(InputFeed feed)
    {
        if (keysNow.Length != feed.KeyCount)
        {
            keysNow = new bool[feed.KeyCount];
            keyPresses = new int[feed.KeyCount];
            keyReleases = new int[feed.KeyCount];
        }

        Array.Clear(keyPresses);
        Array.Clear(keyReleases);
        pointerBefore = pointerNow;
        pointerPresses = pointerReleases = primaryPresses = primaryReleases = 0;
        int primariesHeld = HeldPrimaries();
        keyPrimaryInvolved = primariesHeld > (pointerNow ? 1 : 0);
        var edges = feed.Edges;
        for (int i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            Apply(edge);
            if (!IsPrimary(edge.Button)) continue;
            if (edge.Button != InputEdge.Pointer) keyPrimaryInvolved = true;
            // The primary is held while any of its sources is: it goes down with the first and up with the last.
            if (edge.Down && primariesHeld++ == 0) primaryPresses++;
            else if (!edge.Down && primariesHeld > 0 && --primariesHeld == 0) primaryReleases++;
        }

        feed.ClearEdges();
        for (int i = 0; i < keysNow.Length; i++) keysNow[i] = feed.IsKeyDown((KeyCode)i);
        pointerNow = feed.PointerDown;
        primaryNow = HeldPrimaries() > 0;
        keyPrimaryInvolved |= primaryNow && !pointerNow;
        touchSupported |= feed.IsTouch;
        mousePosition = new Vector3(feed.PointerPosition, 0);
    }

    internal static void Reset()
    {
        Array.Clear(keysNow);
        Array.Clear(keyPresses);
        Array.Clear(keyReleases);
        pointerNow = pointerBefore = primaryNow = keyPrimaryInvolved = false;
        pointerPresses = pointerReleases = primaryPresses = primaryReleases = 0;
        mousePosition = default;
    }

    private static void Apply(InputEdge edge)
    {
        if (edge.Button == InputEdge.Pointer)
        {
            if (edge.Down) pointerPresses++;
            else pointerReleases++;
            return;
        }

        if (edge.Down) keyPresses[edge.Button]++;
        else keyReleases[edge.Button]++;
    }

    private static bool IsPrimary(int button) =>
        button == InputEdge.Pointer || Array.IndexOf(PrimaryKeys, (KeyCode)button) >= 0;

    /// <summary>How many of the primary's sources were held as the last frame ended.</summary>
    private static int HeldPrimaries()
    {
        int held = pointerNow ? 1 : 0;
        foreach (var key in PrimaryKeys)
        {
            if (Read(keysNow, key)) held++;
        }

        return held;
    }
}

using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// What a host hands the engine between frames: where the pointer is (game-area pixels from the bottom left),
/// which buttons and keys are held, and every press and release in the order the device reported them. The
/// engine reads the edges, not only the state, so a press and release that both fall between two frames still
/// count as a tap.
/// </summary>
public sealed class InputFeed
{
    private readonly bool[] keys = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly List<InputEdge> edges = new(16);
    private bool pointerDown;

    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button or a touch is down; setting it reports a press or a release when it changes.</summary>
    public bool PointerDown
    {
        get => pointerDown;
        set
        {
            if (pointerDown == value) return;
            pointerDown = value;
            edges.Add(new InputEdge(InputEdge.Pointer, value));
        }
    }

    /// <summary>A touch rather than a mouse drives the pointer.</summary>
    public bool IsTouch { get; set; }

    /// <summary>Reports a key going down or up; the same state again reports nothing.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (keys[(int)key] == down) return;
        keys[(int)key] = down;
        edges.Add(new InputEdge((int)key, down));
    }

    public bool IsKeyDown(KeyCode key) => keys[(int)key];

    /// <summary>Releases everything held, as when the window loses the focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < keys.Length; i++) SetKey((KeyCode)i, false);
        PointerDown = false;
    }

    internal int KeyCount => keys.Length;

    /// <summary>The presses and releases since the last frame, oldest first; the frame clears them.</summary>
    internal IReadOnlyList<InputEdge> Edges => edges;

    internal void ClearEdges() => edges.Clear();
}

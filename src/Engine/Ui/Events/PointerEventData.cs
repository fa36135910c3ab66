using System.Numerics;

namespace Pawstack.Engine;

/// <summary>What the event system knows about the primary pointer: where it is, where it went down and on what.</summary>
public sealed class PointerEventData
{
    /// <summary>Game-area pixels from the bottom left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last event.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object under the pointer when this event was raised (the topmost raycast target).</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (the nearest down or click handler from the hit object up).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The raycast target the press hit.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that takes drags of this press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once a drag took the press away: the release will not click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>The press came from the keyboard's stand-in keys: controls do not react, triggers do.</summary>
    public bool fromKeyboard { get; internal set; }

    internal void BeginPress(Vector2 at, bool keyboard)
    {
        position = pressPosition = at;
        delta = Vector2.Zero;
        fromKeyboard = keyboard;
        pointerPress = rawPointerPress = pointerDrag = pointerCurrentRaycast = null;
        dragging = false;
        eligibleForClick = true;
    }
}

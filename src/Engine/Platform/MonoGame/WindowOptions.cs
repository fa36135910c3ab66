namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>How the window host runs: its window, and optionally a frame limit and a screenshot of the last frame.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Pawstack";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the window's top left goes on the desktop; null lets the system place it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Start in full screen (F11 or Alt+Enter toggles it).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Quit after this many frames (the last one is drawn first).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Run exactly one 1/60 s step per drawn frame, even after a late one: a replayed run (the unattended player's
    /// stored taps) must see the frames it was proven on, so its game time lags the wall clock instead of catching up.
    /// </summary>
    public bool OneStepPerFrame { get; init; }

    /// <summary>Behave as on a display with vsync at this many hertz (see <see cref="SimulatedVsync"/>); null: the real display.</summary>
    public double? SimulatedRefreshRate { get; init; }

    /// <summary>Where a PNG of the last drawn frame is saved when the host quits.</summary>
    public string? ScreenshotPath { get; init; }
}

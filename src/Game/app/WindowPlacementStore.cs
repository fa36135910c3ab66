using System.Globalization;
using Pawstack.Engine;
using Pawstack.Engine.Platform.MonoGame;

namespace Pawstack.Game.App;

/// <summary>
/// Remembers the window's size and position in the preference store, so the next start opens it where the player
/// left it. The command line's --window and --fullscreen win over what was remembered.
/// </summary>
public static class WindowPlacementStore
{
    public const string SizeKey = "WINDOW_SIZE";
    public const string PositionKey = "WINDOW_POSITION";

    /// <summary>The window to open: the size given, else the one remembered, else the default; the remembered position.</summary>
    public static WindowOptions OptionsFor(GameSettings settings)
    {
        var size = (settings.Window != null ? WindowSize.TryParse(settings.Window) : null) ?? WindowSize.TryParse(PlayerPrefs.GetString(SizeKey, ""));
        var defaults = new WindowOptions();
        return new WindowOptions
        {
            Width = size?.Width ?? defaults.Width,
            Height = size?.Height ?? defaults.Height,
            Position = StoredPosition(),
            Fullscreen = settings.Fullscreen,
            Frames = settings.Frames,
            OneStepPerFrame = settings.Autopilot,
            SimulatedRefreshRate = settings.SimulateRefresh,
            ScreenshotPath = settings.Screenshot,
        };
    }

    public static void Save(WindowPlacement placement)
    {
        if (WindowSize.TryParse($"{placement.Width}x{placement.Height}") is { } size)
        {
            PlayerPrefs.SetString(SizeKey, string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}"));
        }

        PlayerPrefs.SetString(PositionKey, string.Create(CultureInfo.InvariantCulture, $"{placement.X},{placement.Y}"));
    }

    private static (int X, int Y)? StoredPosition()
    {
        var parts = PlayerPrefs.GetString(PositionKey, "").Split(',');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)) return null;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y)) return null;
        return (x, y);
    }
}

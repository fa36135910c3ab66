using System.Globalization;

namespace Pawstack.Game.App;

/// <summary>A window size given as "WxH".</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 320;
    public const int Largest = 16384;

    /// <summary>The size of a text such as "1280x720", or null when it is not one.</summary>
    public static WindowSize? TryParse(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)) return null;
        if (width is < Smallest or > Largest || height is < Smallest or > Largest) return null;
        return new WindowSize(width, height);
    }
}

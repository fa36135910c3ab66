using System.Runtime.InteropServices;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>The refresh rate of the display a window is on, as SDL knows it (MonoGame does not tell).</summary>
internal static unsafe partial class DisplayRefresh
{
    private static bool unavailable;

    static DisplayRefresh() => SdlLibrary.Use();

    /// <summary>Whole hertz, or 0 when the system does not say (or SDL cannot be reached).</summary>
    public static int HertzOf(IntPtr window)
    {
        if (unavailable || window == IntPtr.Zero) return 0;
        try
        {
            int display = SDL_GetWindowDisplayIndex(window);
            if (display < 0) return 0;
            DisplayMode mode;
            return SDL_GetCurrentDisplayMode(display, &mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Debug.LogWarning($"The display's refresh rate is unknown ({e.Message}); frames keep to the game's frame rate");
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [LibraryImport(SdlLibrary.Name)]
    private static partial int SDL_GetWindowDisplayIndex(IntPtr window);

    [LibraryImport(SdlLibrary.Name)]
    private static partial int SDL_GetCurrentDisplayMode(int displayIndex, DisplayMode* mode);
}

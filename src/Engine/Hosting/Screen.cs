namespace Pawstack.Engine;

/// <summary>The drawable game area in pixels (the letterboxed 16:9 view inside the window).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    public static float aspect => height == 0 ? 16f / 9f : width / (float)height;

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

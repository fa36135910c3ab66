using System.Numerics;

namespace Pawstack.Engine;

public static partial class Debug
{
    /// <summary>
    /// When true, the lines of <see cref="DrawRay"/> and <see cref="DrawLine"/> are kept and drawn over the world
    /// in the window; when false (the default) those calls cost nothing.
    /// </summary>
    public static bool showDebugLines
    {
        get => DebugLines.Enabled;
        set => DebugLines.Enabled = value;
    }

    /// <summary>A line from <paramref name="start"/> along <paramref name="direction"/>, shown for <paramref name="duration"/> seconds (0: this frame).</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) =>
        DrawLine(start, start + direction, color, duration);

    public static void DrawRay(Vector3 start, Vector2 direction, Color color, float duration = 0f) =>
        DrawLine(start, start + new Vector3(direction, 0f), color, duration);

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f)
    {
        if (DebugLines.Enabled) DebugLines.Add(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), color, duration);
    }
}

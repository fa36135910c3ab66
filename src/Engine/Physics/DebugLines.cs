using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The debug lines waiting to be drawn, in world units, and the overlay that draws them through the main camera
/// as thin quads. A line is drawn until the game time passes its end (one frame for a duration of 0); a headless run, which never draws, keeps at
/// most <see cref="Capacity"/> of them.
/// </summary>
internal sealed class DebugLines : IOverlayRenderer
{
    private const int Capacity = 4096;
    private const float WidthInPixels = 2f;

    private static readonly DebugLines Instance = new();
    private static readonly List<Line> lines = new();
    private static bool enabled;

    private readonly record struct Line(Vector2 From, Vector2 To, Color Color, float Until);

    static DebugLines() => EngineRuntime.Resetting += () =>
    {
        enabled = false;
        lines.Clear();
    };

    public static bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) lines.Clear();
        }
    }

    /// <summary>Just under the interface, which stays on top.</summary>
    public int OverlayOrder => 900;

    public static void Add(Vector2 from, Vector2 to, Color color, float duration)
    {
        if (lines.Count >= Capacity) DropExpired(keepAtMost: Capacity - 1);
        lines.Add(new Line(from, to, color, Time.time + Math.Max(0f, duration)));
        RenderPipeline.AddOverlay(Instance);
    }

    public void RenderOverlay(IRenderBackend backend)
    {
        DropExpired(keepAtMost: Capacity);
        var camera = Camera.main;
        if (camera == null || lines.Count == 0) return;
        camera.GetViewBounds(out var min, out var max);
        float halfWidth = WidthInPixels * 0.5f * (max.Y - min.Y) / Math.Max(1, backend.Height);
        backend.Begin(camera.ViewProjection);
        foreach (var line in lines) DrawQuad(backend, line, halfWidth);
        backend.End();
    }

    private static void DrawQuad(IRenderBackend backend, Line line, float halfWidth)
    {
        var along = line.To - line.From;
        if (along.LengthSquared() < 1e-12f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * halfWidth;
        backend.DrawQuad(Texture.White, line.From - side, line.To - side, line.To + side, line.From + side, UvRect.Full, line.Color);
    }

    /// <summary>Lines whose time is over go; if too many remain, the oldest go first.</summary>
    private static void DropExpired(int keepAtMost)
    {
        float now = Time.time;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Until >= now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
        if (lines.Count > keepAtMost) lines.RemoveRange(0, lines.Count - keepAtMost);
    }
}

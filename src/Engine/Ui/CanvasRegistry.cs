namespace Pawstack.Engine;

/// <summary>
/// The enabled canvases and the passes they draw in, ordered by sorting order and then by the order they were
/// enabled. The first canvas hooks the interface into the frame (event system) and the render pipeline (overlay).
/// </summary>
internal static class CanvasRegistry
{
    private static readonly List<Canvas> canvases = new();
    private static readonly List<Canvas> passes = new();
    private static int sequence;

    static CanvasRegistry() => EngineRuntime.Resetting += Reset;

    public static void Add(Canvas canvas)
    {
        canvas.enableSequence = ++sequence;
        canvases.Add(canvas);
        RenderPipeline.AddOverlay(UiOverlay.Instance);
        EngineRuntime.RegisterSystem(EventSystem.current);
    }

    public static void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>The canvases that draw as passes of their own, back to front; root canvases are fitted to the screen.</summary>
    public static List<Canvas> Passes()
    {
        passes.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || !c.DrawsOnItsOwn) continue;
            c.FitToScreen();
            int at = passes.Count;
            while (at > 0 && Before(c, passes[at - 1])) at--;
            passes.Insert(at, c);
        }
        return passes;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.enableSequence < b.enableSequence;

    private static void Reset()
    {
        canvases.Clear();
        passes.Clear();
        sequence = 0;
        EventSystem.current.Reset();
    }
}

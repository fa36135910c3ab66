namespace Pawstack.Engine;

/// <summary>Draws every canvas pass after the world, in one backend pass of screen pixels.</summary>
internal sealed class UiOverlay : IOverlayRenderer
{
    public static readonly UiOverlay Instance = new();

    private readonly UiRenderContext context = new();

    /// <summary>Above other screen-space overlays: the interface is the top layer.</summary>
    public int OverlayOrder => 1000;

    public void RenderOverlay(IRenderBackend backend)
    {
        var passes = CanvasRegistry.Passes();
        if (passes.Count == 0) return;
        context.Begin(backend);
        var drawer = new Drawer(context);
        for (int i = 0; i < passes.Count; i++)
        {
            context.WorldToScreen = passes[i].ToScreen();
            UiTraversal.Walk(passes[i], ref drawer);
        }
        context.End();
    }

    private readonly struct Drawer(UiRenderContext context) : IGraphicVisitor
    {
        public void Visit(Graphic graphic, in UiState state)
        {
            if (state.Alpha <= 0f) return;
            context.Clip = state.Clip;
            graphic.Draw(context, state.Alpha);
        }
    }
}

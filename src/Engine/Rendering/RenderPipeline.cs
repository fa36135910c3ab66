namespace Pawstack.Engine;

/// <summary>
/// Draws the renderers that the visibility pass found in some camera's view, in <see cref="DrawOrder"/>, through
/// every camera, then the screen-space overlays. What no camera sees is neither visited nor sorted. Buffers are
/// reused: no allocation per frame.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<IOverlayRenderer> overlays = new();
    private static readonly Comparison<IOverlayRenderer> overlayOrder = (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);
    private static Renderer[] drawList = new Renderer[256];
    private static Camera[] cameraBuffer = new Camera[4];

    public static void AddOverlay(IOverlayRenderer overlay)
    {
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public static void Draw(IRenderBackend backend)
    {
        int count = GatherDrawList();
        var cameras = SortedCameras(out int cameraCount);
        for (int c = 0; c < cameraCount; c++)
        {
            backend.Begin(cameras[c].ViewProjection);
            for (int i = 0; i < count; i++)
            {
                var r = drawList[i];
                if (!r.IsDestroyed && r.isActiveAndEnabled) r.Draw(backend);
            }
            backend.End();
        }
        Array.Clear(drawList, 0, count);
        if (overlays.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(overlays).Sort(overlayOrder);
        for (int i = 0; i < overlays.Count; i++) overlays[i].RenderOverlay(backend);
    }

    private static int GatherDrawList()
    {
        var shown = VisibilitySystem.Shown;
        int count = shown.Count;
        // As many as the level holds, so that the list grows in the draw after a build, not as renderers come into view.
        int needed = Math.Max(count, RendererIndex.Count);
        if (drawList.Length < needed) drawList = new Renderer[needed];
        for (int i = 0; i < count; i++) drawList[i] = shown[i];
        drawList.AsSpan(0, count).Sort(DrawOrder.Comparison);
        return count;
    }

    private static Camera[] SortedCameras(out int n)
    {
        var all = Camera.allCameras;
        n = all.Count;
        if (cameraBuffer.Length < n) cameraBuffer = new Camera[n * 2];
        for (int i = 0; i < n; i++) cameraBuffer[i] = all[i];
        for (int i = 1; i < n; i++)
        for (int j = i; j > 0 && cameraBuffer[j - 1].depth > cameraBuffer[j].depth; j--)
            (cameraBuffer[j - 1], cameraBuffer[j]) = (cameraBuffer[j], cameraBuffer[j - 1]);
        return cameraBuffer;
    }

    internal static void Reset()
    {
        Array.Clear(drawList);
        overlays.Clear();
        RendererIndex.Reset();
    }
}

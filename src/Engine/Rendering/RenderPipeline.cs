namespace Pawstack.Engine;

/// <summary>
/// Gathers the world's renderers once per frame in hierarchy order, sorts them by sorting order (stable), and
/// draws them through every camera, then the screen-space overlays. Buffers are reused: no allocation per frame.
/// </summary>
public static class RenderPipeline
{
    private static Entry[] entries = new Entry[256];
    private static int count;
    private static readonly List<IOverlayRenderer> overlays = new();
    private static readonly Comparison<Entry> order = (x, y) =>
        x.SortingOrder != y.SortingOrder ? x.SortingOrder.CompareTo(y.SortingOrder) : x.Index.CompareTo(y.Index);
    private static readonly Comparison<IOverlayRenderer> overlayOrder = (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder);
    private static Camera[] cameraBuffer = new Camera[4];

    private struct Entry
    {
        public Renderer Renderer;
        public int SortingOrder;
        public int Index;
    }

    /// <summary>The renderers of the last <see cref="Collect"/>, in draw order.</summary>
    public static int RendererCount => count;

    public static Renderer GetRenderer(int i) => entries[i].Renderer;

    public static void AddOverlay(IOverlayRenderer overlay)
    {
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    public static void Collect()
    {
        count = 0;
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        // Span sorts take the cached comparison as is; Array.Sort with a comparer would allocate a delegate.
        entries.AsSpan(0, count).Sort(order);
    }

    private static void Visit(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.isActiveAndEnabled) continue;
            if (count == entries.Length) Array.Resize(ref entries, count * 2);
            entries[count] = new Entry { Renderer = r, SortingOrder = r.sortingOrder, Index = count };
            count++;
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject);
    }

    public static void Draw(IRenderBackend backend)
    {
        var cameras = SortedCameras(out int cameraCount);
        for (int c = 0; c < cameraCount; c++)
        {
            backend.Begin(cameras[c].ViewProjection);
            for (int i = 0; i < count; i++)
            {
                var r = entries[i].Renderer;
                if (!r.IsDestroyed && r.isActiveAndEnabled) r.Draw(backend);
            }
            backend.End();
        }
        if (overlays.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(overlays).Sort(overlayOrder);
        for (int i = 0; i < overlays.Count; i++) overlays[i].RenderOverlay(backend);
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
        Array.Clear(entries);
        count = 0;
        overlays.Clear();
    }
}

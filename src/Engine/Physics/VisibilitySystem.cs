using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// After LateUpdate and the end-of-frame destroys each frame, compares the bounds of the renderers that may have
/// changed sides with the views of the enabled cameras and, on a change, sends OnBecameVisible or
/// OnBecameInvisible to the behaviours of the renderer's object. Looked at are those in the index cells under a
/// view, those looked at every frame, and those visible until now; a renderer elsewhere was invisible and still is.
/// A visible renderer that is disabled, deactivated or destroyed becomes invisible. Started by the first camera
/// that is enabled: without a camera nothing is ever visible.
/// </summary>
internal sealed class VisibilitySystem : IFrameSystem
{
    private static VisibilitySystem? current;

    private readonly List<Renderer> shown = new();
    private readonly List<Renderer> turned = new();
    private (Vector2 min, Vector2 max)[] views = new (Vector2, Vector2)[4];
    private int viewCount;
    private int pass;

    static VisibilitySystem() => EngineRuntime.Resetting += () => current = null;

    public FramePhase Phase => FramePhase.AfterRendererCollect;

    /// <summary>The renderers visible after the last pass (in no particular order), or none without a camera.</summary>
    public static IReadOnlyList<Renderer> Shown => current?.shown ?? (IReadOnlyList<Renderer>)Array.Empty<Renderer>();

    public static void Start()
    {
        if (current != null) return;
        current = new VisibilitySystem();
        EngineRuntime.RegisterSystem(current);
    }

    public void RunFrame(float deltaTime)
    {
        pass++;
        RendererIndex.Refresh();
        // Sized by what the level holds, so that the lists grow in the frame after a build, not as renderers come into view.
        shown.EnsureCapacity(RendererIndex.Count);
        turned.EnsureCapacity(RendererIndex.Count);
        GatherViews();
        for (int v = 0; v < viewCount; v++)
        {
            int last = RendererIndex.CellOf(views[v].max.X);
            for (int cell = RendererIndex.CellOf(views[v].min.X); cell <= last; cell++)
            {
                if (RendererIndex.InCell(cell) is { } list) LookAt(list);
            }
        }

        LookAt(RendererIndex.EveryFrame);
        LookAt(shown);
        Deliver();
        ForgetHidden();
    }

    private void LookAt(IReadOnlyList<Renderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.slot.SeenInPass == pass) continue;
            r.slot.SeenInPass = pass;
            if (r.IsDestroyed || !r.isActiveAndEnabled) continue;
            if (InSomeView(r) != r.isVisible) turned.Add(r);
        }
    }

    // Notices go out after the looking, since a handler may switch renderers on or off and so change the lists.
    private void Deliver()
    {
        for (int i = 0; i < turned.Count; i++)
        {
            var r = turned[i];
            if (r.IsDestroyed || !r.isActiveAndEnabled) continue;
            bool now = !r.isVisible;
            r.SetVisible(now);
            if (now) shown.Add(r);
            BehaviourMessages.Send(r.gameObject, now ? BehaviourMessage.BecameVisible : BehaviourMessage.BecameInvisible);
        }

        turned.Clear();
    }

    private void GatherViews()
    {
        var cameras = Camera.allCameras;
        if (views.Length < cameras.Count) views = new (Vector2, Vector2)[cameras.Count * 2];
        for (int c = 0; c < cameras.Count; c++)
        {
            cameras[c].GetViewBounds(out var min, out var max);
            views[c] = (min, max);
        }

        viewCount = cameras.Count;
    }

    private bool InSomeView(Renderer r)
    {
        Vector2 min, max;
        if (r.slot.Animated)
        {
            if (!r.TryGetWorldBounds(out min, out max)) return false;
        }
        else
        {
            if (!r.slot.HasBounds) return false;
            (min, max) = (r.slot.Min, r.slot.Max);
        }

        for (int c = 0; c < viewCount; c++)
        {
            var (viewMin, viewMax) = views[c];
            if (min.X <= viewMax.X && max.X >= viewMin.X && min.Y <= viewMax.Y && max.Y >= viewMin.Y) return true;
        }
        return false;
    }

    /// <summary>Drops renderers that turned invisible, and hides those that stopped being drawn at all.</summary>
    private void ForgetHidden()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var r = shown[i];
            if (r.isVisible && !r.IsDestroyed && r.isActiveAndEnabled) continue;
            shown[i] = shown[^1];
            shown.RemoveAt(shown.Count - 1);
            if (!r.isVisible) continue;
            r.SetVisible(false);
            if (!r.IsDestroyed) BehaviourMessages.Send(r.gameObject, BehaviourMessage.BecameInvisible);
        }
    }
}

using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// After the renderers are gathered each frame, compares every renderer's world bounds with the views of the
/// enabled cameras and, on a change, sends OnBecameVisible or OnBecameInvisible to the behaviours of the
/// renderer's object. A visible renderer that is disabled, deactivated or destroyed becomes invisible.
/// Started by the first camera that is enabled: without a camera nothing is ever visible.
/// </summary>
internal sealed class VisibilitySystem : IFrameSystem
{
    private static VisibilitySystem? current;

    private readonly List<Renderer> shown = new();
    private (Vector2 min, Vector2 max)[] views = new (Vector2, Vector2)[4];

    static VisibilitySystem() => EngineRuntime.Resetting += () => current = null;

    public FramePhase Phase => FramePhase.AfterRendererCollect;

    public static void Start()
    {
        if (current != null) return;
        current = new VisibilitySystem();
        EngineRuntime.RegisterSystem(current);
    }

    public void RunFrame(float deltaTime)
    {
        int viewCount = GatherViews();
        for (int i = 0; i < RenderPipeline.RendererCount; i++)
        {
            var r = RenderPipeline.GetRenderer(i);
            if (r.IsDestroyed || !r.isActiveAndEnabled) continue;
            bool now = InSomeView(r, viewCount);
            if (now == r.isVisible) continue;
            r.SetVisible(now);
            if (now) shown.Add(r);
            BehaviourMessages.Send(r.gameObject, now ? BehaviourMessage.BecameVisible : BehaviourMessage.BecameInvisible);
        }
        ForgetHidden();
    }

    private int GatherViews()
    {
        var cameras = Camera.allCameras;
        if (views.Length < cameras.Count) views = new (Vector2, Vector2)[cameras.Count * 2];
        for (int c = 0; c < cameras.Count; c++)
        {
            cameras[c].GetViewBounds(out var min, out var max);
            views[c] = (min, max);
        }
        return cameras.Count;
    }

    private bool InSomeView(Renderer r, int viewCount)
    {
        if (!r.TryGetWorldBounds(out var min, out var max)) return false;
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

namespace Pawstack.Engine;

/// <summary>Advances every live tween once per frame, after the scripts' Update.</summary>
internal static class TweenRunner
{
    // Room for the tweens of a busy frame from the start: growing the list would allocate in play.
    private static readonly List<Tween> active = new(256);
    private static readonly Predicate<Tween> isDone = t =>
    {
        if (t.IsActive) return false;
        t.Recycle();
        return true;
    };

    public static int Count => active.Count;

    public static T Add<T>(T tween) where T : Tween
    {
        active.Add(tween);
        tween.ApplyImmediatelyIfInstant();
        return tween;
    }

    public static void Advance(float scaledDelta, float unscaledDelta)
    {
        int count = active.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.IsActive && t.IsTargetGone) t.Kill();
            if (t.IsActive)
            {
                try { t.Advance(t.IgnoresTimeScale ? unscaledDelta : scaledDelta); }
                catch (Exception e) { t.Kill(); World.ReportScriptException(e); }
            }
            anyDone |= !t.IsActive;
        }
        if (anyDone) active.RemoveAll(isDone);
    }

    public static int Kill(object target, bool complete)
    {
        int killed = 0;
        // Tweens that completions start are appended and not killed here.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in active)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    public static void Clear() => active.Clear();
}

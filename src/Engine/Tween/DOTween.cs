namespace Pawstack.Engine;

/// <summary>Tweens not tied to a transform, and operations on every tween of a target.</summary>
public static class DOTween
{
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        TweenRunner.Add(new FloatTween(target ?? setter, getter, setter, end, duration));

    /// <summary>Kills every tween of a target; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Kill(target, complete);

    public static bool IsTweening(object target) => TweenRunner.IsTweening(target);

    public static int ActiveCount => TweenRunner.Count;
}

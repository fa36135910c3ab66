/*
 * Moves a float from the value read at Capture to a fixed end, writing through the setter.
 */
namespace Pawstack.Engine;

/// <summary>Tweens one float through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float end;
    private float start;

    public FloatTween(object target, Func<float> getter, Action<float> setter, float end, float duration) : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
    }

    protected override void Capture() => start = getter();

    /// <summary>
    /// From 2 to 6, progress 0.5 sets 4; progress above 1 goes past the end.
    /// </summary>
    protected override void Apply(float easedProgress) => setter(start + (end - start) * easedProgress);
}

/*
 * Interpolates from the vector the getter returns when the tween starts to a fixed end, writing
 * each step through the setter; the base class decides when Capture and Apply run.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>Tweens a vector through a getter and a setter; components left out by the mask keep their live value.</summary>
public sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 end;
    private readonly Vector3 mask;
    private Vector3 start;

    public Vector3Tween(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Vector3? mask = null)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.mask = mask ?? Vector3.One;
    }

    protected override void Capture() => start = getter();

    protected override void Apply(float easedProgress)
    {
        var value = start + (end - start) * easedProgress;
        if (mask != Vector3.One)
        {
            // Read afresh on each step so that other writers keep their axes: with mask (1, 0, 0),
            // X comes from the tween, Y and Z from the getter.
            var live = getter();
            value = value * mask + live * (Vector3.One - mask);
        }
        setter(value);
    }
}

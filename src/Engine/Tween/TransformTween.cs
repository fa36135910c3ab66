using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Tweens one vector of a transform (<see cref="TransformProperty"/>) without delegates; components left out by the
/// mask keep their live value. Done tweens go back to a pool, so the transform shortcuts allocate nothing once warm.
/// </summary>
internal sealed class TransformTween : Tween
{
    private static readonly object NoTarget = new();

    // Enough for the taps and effects of a run, made with the engine, so that their first tweens allocate nothing.
    private const int SpareAtStart = 32;
    private static readonly Stack<TransformTween> Spare = MakeSpares();

    private Transform transform = null!;
    private TransformProperty property;
    private Vector3 end;
    private Vector3 mask;
    private Vector3 start;

    private TransformTween() : base(NoTarget, 0f)
    {
    }

    private static Stack<TransformTween> MakeSpares()
    {
        var spares = new Stack<TransformTween>(SpareAtStart);
        for (int i = 0; i < SpareAtStart; i++) spares.Push(new TransformTween());
        return spares;
    }

    public static TransformTween Make(Transform transform, TransformProperty property, Vector3 end, float duration, Vector3 mask)
    {
        var tween = Spare.Count > 0 ? Spare.Pop() : new TransformTween();
        tween.Restart(transform, duration);
        tween.transform = transform;
        tween.property = property;
        tween.end = end;
        tween.mask = mask;
        return tween;
    }

    internal override void Recycle()
    {
        transform = null!;
        Spare.Push(this);
    }

    protected override void Capture() => start = Read();

    protected override void Apply(float easedProgress)
    {
        var value = start + (end - start) * easedProgress;
        if (mask != Vector3.One) value = value * mask + Read() * (Vector3.One - mask);
        switch (property)
        {
            case TransformProperty.Position:
                transform.position = value;
                break;
            case TransformProperty.LocalPosition:
                transform.localPosition = value;
                break;
            case TransformProperty.LocalScale:
                transform.localScale = value;
                break;
            default:
                transform.localEulerAngles = value;
                break;
        }
    }

    private Vector3 Read() => property switch
    {
        TransformProperty.Position => transform.position,
        TransformProperty.LocalPosition => transform.localPosition,
        TransformProperty.LocalScale => transform.localScale,
        _ => transform.localEulerAngles,
    };
}

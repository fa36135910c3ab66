/*
 * Builds tweens that drive a transform's position, scale or local Euler angles and hands them to
 * TweenRunner, which advances them each frame. The shortcuts that start a tween all end in the
 * private Add, passing a mask with 1 on the axes to drive and 0 on the rest. Only rotation works
 * on its end value first, to choose the direction of the turn.
 */
using System.Numerics;

namespace Pawstack.Engine;

/// <summary>The tween shortcuts on transforms. Each tween's target is the transform, so it dies with it; the tweens are pooled.</summary>
public static class TransformTweens
{
    private static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY;

    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        Add(t, TransformProperty.Position, end, duration);

    public static Tween DOMoveX(this Transform t, float x, float duration) =>
        Add(t, TransformProperty.Position, new Vector3(x, 0, 0), duration, X);

    public static Tween DOMoveY(this Transform t, float y, float duration) =>
        Add(t, TransformProperty.Position, new Vector3(0, y, 0), duration, Y);

    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Add(t, TransformProperty.LocalPosition, end, duration);

    public static Tween DOLocalMoveX(this Transform t, float x, float duration) =>
        Add(t, TransformProperty.LocalPosition, new Vector3(x, 0, 0), duration, X);

    public static Tween DOLocalMoveY(this Transform t, float y, float duration) =>
        Add(t, TransformProperty.LocalPosition, new Vector3(0, y, 0), duration, Y);

    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        Add(t, TransformProperty.LocalScale, end, duration);

    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Turns the local Euler angles; <see cref="RotateMode.FastBeyond360"/> goes through every degree in between.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The current angles are read at this call, not when the tween starts, so a delay does not
        // change the end computed here. With a current angle of 350 and an end of 10, the end
        // becomes 370: a turn of 20 degrees forward instead of 340 back.
        if (mode == RotateMode.Fast) end = t.localEulerAngles + ShortestDelta(t.localEulerAngles, end);
        return Add(t, TransformProperty.LocalEulerAngles, end, duration);
    }

    /// <summary>
    /// Matches on the target alone, so it stops the transform's active tweens whatever property
    /// they drive, and returns how many there were.
    /// </summary>
    public static int DOKill(this Transform t, bool complete = false) => TweenRunner.Kill(t, complete);

    private static Tween Add(Transform t, TransformProperty property, Vector3 end, float duration) =>
        Add(t, property, end, duration, Vector3.One);

    private static Tween Add(Transform t, TransformProperty property, Vector3 end, float duration, Vector3 mask) =>
        TweenRunner.Add(TransformTween.Make(t, property, end, duration, mask));

    private static Vector3 ShortestDelta(Vector3 from, Vector3 to) => new(Delta(from.X, to.X), Delta(from.Y, to.Y), Delta(from.Z, to.Z));

    private static float Delta(float from, float to)
    {
        // The remainder keeps the sign of the difference, so d lies strictly between -360 and 360
        // and a single correction is enough. From 0 to 270 gives 270, then -90; exactly 180 or
        // -180 stays as it is.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}

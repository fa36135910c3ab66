namespace Pawstack.Engine;

/// <summary>The vector of a transform that a <see cref="TransformTween"/> animates.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
    LocalEulerAngles,
}

namespace Pawstack.Engine;

/// <summary>A state of an animator: a name and the clip it plays while in it (none holds the last pose).</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip);

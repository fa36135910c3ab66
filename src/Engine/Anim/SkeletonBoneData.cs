namespace Pawstack.Engine;

/// <summary>A bone's setup pose, relative to its parent: units, degrees counter-clockwise, scale factors.</summary>
public sealed record SkeletonBoneData(string name, int parentIndex, float x, float y, float rotation, float scaleX, float scaleY);

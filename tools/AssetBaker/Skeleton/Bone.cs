namespace Pawstack.AssetBaker.Skeleton;

/// <summary>A bone of the setup pose (scene units, degrees counter-clockwise).</summary>
internal sealed record Bone(string Name, string? Parent, float X, float Y, float Rotation = 0);

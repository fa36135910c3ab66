namespace Pawstack.AssetBaker.Skeleton;

/// <summary>A named animation: its length and the tracks of the bones it moves.</summary>
internal sealed record Animation(string Name, float Duration, IReadOnlyList<BoneTrack> Tracks);

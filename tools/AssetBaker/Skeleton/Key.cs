namespace Pawstack.AssetBaker.Skeleton;

/// <summary>One key of a timeline: time, and one value (rotate) or two (translate, scale).</summary>
internal readonly record struct Key(float T, float A, float B = 0);

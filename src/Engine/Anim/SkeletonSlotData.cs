namespace Pawstack.Engine;

/// <summary>A place where a skin's sprite is drawn, on one bone; slots draw in the order they are listed.</summary>
public sealed record SkeletonSlotData(string name, int boneIndex);

namespace Pawstack.AssetBaker.Skeleton;

/// <summary>A slot: where a skin's sprite is drawn, on which bone; the part names the sprite ("skin_01_" + part).</summary>
internal sealed record Slot(string Name, string Bone, string Part);

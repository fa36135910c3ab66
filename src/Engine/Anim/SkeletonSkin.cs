namespace Pawstack.Engine;

/// <summary>A named set of attachments: for each slot it dresses, the name of a sprite in the skeleton's atlas.</summary>
public sealed class SkeletonSkin(string name, IReadOnlyDictionary<string, string> spritesBySlot)
{
    public string name { get; } = name;

    public IReadOnlyDictionary<string, string> SpritesBySlot { get; } = spritesBySlot;

    /// <summary>The sprite name for a slot, or null when this skin leaves the slot empty.</summary>
    public string? GetSpriteName(string slotName) => SpritesBySlot.GetValueOrDefault(slotName);
}

namespace Pawstack.Engine;

/// <summary>
/// A posed instance of <see cref="SkeletonData"/>: its bones and the sprite each slot shows under the current skin.
/// </summary>
public sealed class Skeleton
{
    private readonly SkeletonBone[] bones;
    private readonly Sprite?[] attachments;
    private readonly SpriteAtlas? atlas;

    public Skeleton(SkeletonData data, SpriteAtlas? atlas)
    {
        Data = data;
        this.atlas = atlas;
        bones = new SkeletonBone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var b = data.Bones[i];
            bones[i] = new SkeletonBone(b, b.parentIndex >= 0 ? bones[b.parentIndex] : null);
        }
        attachments = new Sprite?[data.Slots.Count];
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<SkeletonBone> Bones => bones;

    /// <summary>The skin in use, or null before one is set (every slot empty).</summary>
    public SkeletonSkin? Skin { get; private set; }

    public SkeletonBone? FindBone(string boneName)
    {
        int i = Data.FindBoneIndex(boneName);
        return i < 0 ? null : bones[i];
    }

    /// <summary>Dresses every slot from the named skin; an unknown name logs a warning and changes nothing.</summary>
    public bool SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName);
        if (skin == null)
        {
            Debug.LogWarning($"Skeleton \"{Data.name}\" has no skin \"{skinName}\"");
            return false;
        }
        Skin = skin;
        for (int i = 0; i < attachments.Length; i++)
        {
            var spriteName = skin.GetSpriteName(Data.Slots[i].name);
            attachments[i] = spriteName == null ? null : atlas?.GetSprite(spriteName);
            if (spriteName != null && attachments[i] == null)
                Debug.LogWarning($"Skeleton \"{Data.name}\", skin \"{skinName}\": sprite \"{spriteName}\" is not in atlas \"{Data.atlasName}\"");
        }
        return true;
    }

    /// <summary>The sprite a slot shows now, or null.</summary>
    public Sprite? GetAttachment(string slotName)
    {
        for (int i = 0; i < attachments.Length; i++)
            if (Data.Slots[i].name == slotName) return attachments[i];
        return null;
    }

    internal Sprite? AttachmentAt(int slotIndex) => attachments[slotIndex];

    public void SetToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    public void UpdateWorldTransform()
    {
        foreach (var b in bones) b.UpdateWorld();
    }
}

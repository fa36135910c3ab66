using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// Draws a skeleton (<see cref="SkeletonData"/>, loaded with <c>Resources.Load&lt;SkeletonData&gt;("Anim/Cat")</c>) at
/// its object and plays its animations: <c>AnimationState.SetAnimation(0, "run2", true)</c>. The skeleton is built
/// when the component wakes (or first updates with data), dressed in <see cref="initialSkinName"/>; <see cref="Initialize"/> with overwrite
/// builds it again (a new pose and skin) while the tracks play on. Animation time runs on the game clock times
/// <see cref="timeScale"/>, in the late update, so the pose drawn is that of the current frame.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    public SkeletonData? skeletonData;
    public string? initialSkinName;
    public float timeScale = 1f;
    public Color color = Color.white;

    [NotCloned] private Skeleton? skeleton;
    [NotCloned] private SkeletonAnimationState? state;

    /// <summary>The posed skeleton, or null until the component has skeleton data and is initialised.</summary>
    public Skeleton? Skeleton => skeleton;

    /// <summary>The tracks; made on first use when the component has skeleton data.</summary>
    public SkeletonAnimationState AnimationState
    {
        get
        {
            if (state == null)
            {
                if (skeletonData == null) throw new InvalidOperationException($"{name}: a skeleton animation without skeleton data has no animation state");
                state = new SkeletonAnimationState(skeletonData);
            }
            return state;
        }
    }

    public bool valid => skeleton != null;

    /// <summary>
    /// Builds the skeleton from <see cref="skeletonData"/> and dresses it in <see cref="initialSkinName"/>. Without
    /// <paramref name="overwrite"/> a component that already has a skeleton keeps it.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (skeleton != null && !overwrite) return;
        if (skeletonData == null)
        {
            skeleton = null;
            return;
        }
        if (state != null && !ReferenceEquals(state.Data, skeletonData)) state = null;
        skeleton = new Skeleton(skeletonData, LoadAtlas(skeletonData));
        if (!string.IsNullOrEmpty(initialSkinName)) skeleton.SetSkin(initialSkinName);
        AnimationState.Apply(skeleton);
    }

    protected override void Awake() => Initialize(false);

    internal override bool AlwaysAnimated => true;

    protected override void LateUpdate()
    {
        // Data set after the component woke (outside a template or scene build) is picked up here.
        if (skeleton == null) Initialize(false);
        if (skeleton == null || state == null) return;
        state.Update(Time.deltaTime * timeScale);
        state.Apply(skeleton);
    }

    private static SpriteAtlas? LoadAtlas(SkeletonData data)
    {
        if (data.atlasName == null) return null;
        var atlas = Resources.Load<SpriteAtlas>("SpriteAtlas/" + data.atlasName);
        if (atlas == null) Debug.LogWarning($"Skeleton \"{data.name}\": atlas \"SpriteAtlas/{data.atlasName}\" is missing");
        return atlas;
    }

    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (skeleton == null) return false;
        bool any = false;
        Span<Vector2> c = stackalloc Vector2[4];
        for (int i = 0; i < skeletonData!.Slots.Count; i++)
        {
            if (!SlotCorners(i, c)) continue;
            any = true;
            foreach (var p in c)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return any;
    }

    public override void Draw(IRenderBackend backend)
    {
        if (skeleton == null || color.a <= 0f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        var slots = skeleton.Data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            if (!SlotCorners(i, c)) continue;
            backend.DrawQuad(skeleton.AttachmentAt(i)!.Texture, c[0], c[1], c[2], c[3], skeleton.AttachmentAt(i)!.Uv, color);
        }
    }

    /// <summary>World corners (bottom-left, bottom-right, top-right, top-left) of a slot's sprite; false when it shows none.</summary>
    private bool SlotCorners(int slotIndex, Span<Vector2> corners)
    {
        var sprite = skeleton!.AttachmentAt(slotIndex);
        if (sprite == null) return false;
        var bone = skeleton.Bones[skeleton.Data.Slots[slotIndex].boneIndex];
        var m = transform.localToWorldMatrix;
        var toWorld = bone.WorldMatrix * new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var size = sprite.Size;
        float left = -sprite.Pivot.X * size.X, right = left + size.X, bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        corners[0] = Vector2.Transform(new Vector2(left, bottom), toWorld);
        corners[1] = Vector2.Transform(new Vector2(right, bottom), toWorld);
        corners[2] = Vector2.Transform(new Vector2(right, top), toWorld);
        corners[3] = Vector2.Transform(new Vector2(left, top), toWorld);
        return true;
    }
}

using Pawstack.AssetBaker.Art.Cats;

namespace Pawstack.AssetBaker.Skeleton;

/// <summary>
/// The cat's skeleton "Anim/Cat": bones, slots in draw order, one skin per player skin and the
/// three animations that the character animation asks for ("run1" idle, "run2" run, "run3" hit).
/// </summary>
internal static class CatSkeleton
{
    public const string Atlas = "CatParts";

    public static readonly IReadOnlyList<Bone> Bones =
    [
        new("root", null, 0, 0),
        new("body", "root", -0.03f, -0.11f),
        new("tail", "body", -0.21f, 0.03f),
        new("leg_back_far", "body", -0.11f, -0.05f),
        new("leg_front_far", "body", 0.17f, -0.05f),
        new("leg_back_near", "body", -0.15f, -0.06f),
        new("leg_front_near", "body", 0.13f, -0.06f),
        new("head", "body", 0.15f, 0.06f),
        new("hat", "head", 0, CatRig.HatAboveNeck),
    ];

    /// <summary>Draw order: far legs and tail behind the torso, near legs and head in front.</summary>
    public static readonly IReadOnlyList<Slot> Slots =
    [
        new("tail", "tail", "tail"),
        new("leg_back_far", "leg_back_far", "leg_far"),
        new("leg_front_far", "leg_front_far", "leg_far"),
        new("body", "body", "torso"),
        new("leg_back_near", "leg_back_near", "leg"),
        new("leg_front_near", "leg_front_near", "leg"),
        new("head", "head", "head"),
        new("hat", "hat", "hat"),
    ];

    /// <summary>The slot's sprite for a skin, or null where the skin has no such part (no hat).</summary>
    public static string? SpriteFor(CatLook look, Slot slot) =>
        slot.Part == "hat" && look.Accessory == Accessory.None ? null : CatRig.Sprite(look, slot.Part);

    public static IReadOnlyList<Animation> Animations() => [Idle(), Run(), Hit()];

    private static Animation Idle() => new("run1", 1.0f,
    [
        new BoneTrack("body").Size((0, 1, 1), (0.5f, 1.02f, 1.04f), (1, 1, 1)),
        new BoneTrack("head").Rot((0, 0), (0.5f, 4), (1, 0)).Move((0, 0, 0), (0.5f, 0, 0.01f), (1, 0, 0)),
        new BoneTrack("tail").Rot((0, 0), (0.5f, -12), (1, 0)),
        new BoneTrack("hat").Rot((0, 0), (0.5f, -3), (1, 0)),
    ]);

    /// <summary>A trot: diagonal leg pairs swing together, the body bobs twice per cycle.</summary>
    private static Animation Run()
    {
        const float d = 0.4f, h = d / 2, q = d / 4;
        (float, float)[] swingA = [(0, 32), (h, -32), (d, 32)];
        (float, float)[] swingB = [(0, -32), (h, 32), (d, -32)];
        return new Animation("run2", d,
        [
            new BoneTrack("body").Move((0, 0, 0), (q, 0, 0.025f), (h, 0, 0), (h + q, 0, 0.025f), (d, 0, 0)).Rot((0, -2), (h, 2), (d, -2)),
            new BoneTrack("leg_front_near").Rot(swingA),
            new BoneTrack("leg_back_far").Rot(swingA),
            new BoneTrack("leg_front_far").Rot(swingB),
            new BoneTrack("leg_back_near").Rot(swingB),
            new BoneTrack("head").Rot((0, 3), (h, -3), (d, 3)),
            new BoneTrack("tail").Rot((0, 12), (h, -8), (d, 12)),
            new BoneTrack("hat").Rot((0, -3), (h, 3), (d, -3)),
        ]);
    }

    /// <summary>The hit: a startled hop backwards, legs splayed, tail up, then a dazed slump.</summary>
    /// <summary>Hurt: knocked up and back, head thrown back, legs splayed and the tail bristling, then a slump.</summary>
    private static Animation Hit() => new("run3", 0.6f,
    [
        new BoneTrack("body").Move((0, 0, 0), (0.1f, -0.08f, 0.16f), (0.3f, -0.1f, 0.02f), (0.6f, -0.1f, -0.02f))
            .Rot((0, 0), (0.1f, 30), (0.2f, 24), (0.3f, 30), (0.6f, 22))
            .Size((0, 1, 1), (0.1f, 0.9f, 1.14f), (0.3f, 1.12f, 0.86f), (0.6f, 1.06f, 0.92f)),
        new BoneTrack("head").Rot((0, 0), (0.1f, 38), (0.2f, 26), (0.3f, 34), (0.6f, 28)).Size((0, 1, 1), (0.1f, 1.14f, 1.14f), (0.3f, 1, 1)),
        new BoneTrack("leg_front_near").Rot((0, 0), (0.1f, 75), (0.6f, 60)),
        new BoneTrack("leg_front_far").Rot((0, 0), (0.1f, 62), (0.6f, 50)),
        new BoneTrack("leg_back_near").Rot((0, 0), (0.1f, -70), (0.6f, -55)),
        new BoneTrack("leg_back_far").Rot((0, 0), (0.1f, -58), (0.6f, -45)),
        new BoneTrack("tail").Rot((0, 0), (0.1f, -80), (0.2f, -65), (0.3f, -78), (0.6f, -70)).Size((0, 1, 1), (0.1f, 1.15f, 1.3f), (0.6f, 1.1f, 1.2f)),
        new BoneTrack("hat").Rot((0, 0), (0.1f, 30), (0.3f, -20), (0.6f, -12)).Move((0, 0, 0), (0.1f, 0, 0.1f), (0.6f, 0, 0.03f)),
    ]);
}

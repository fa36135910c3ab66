using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;

namespace Pawstack.Game.Content;

/// <summary>
/// "PlayerList", the running list, with the cat "Player" standing on the start piece's path: its body and
/// collider, the front sensor, the skeleton, the canvas over its head, its trails and dust, the death burst, the
/// gun point, and the looks of fever, of a perfect landing, of a hit and of a win. The automatic player rides on the cat and removes itself in the control mode Manul.
/// </summary>
internal static class PlayerListBuilder
{
    public const int SkeletonOrder = 3;

    /// <summary>Narrower than a cell, so that the cubes below meet a wall first.</summary>
    private static readonly Vector2 CatBox = new(0.56f, PlayerBase.Cell);

    /// <summary>Reaches a little past the cat's sides and nowhere near its feet or head: only walls ahead touch it.</summary>
    private static readonly Vector2 FrontSensorBox = new(0.64f, 0.4f);

    private static readonly Vector3 GunPoint = new(0.4f, 0.05f, 0f);

    /// <summary>The cat's centre resting on the start piece's path: half a cell above the tile's collider top.</summary>
    public static Vector3 CatStart => GroundStrip.GridPosition(0, GroundStrip.SurfaceRow)
        + new Vector3(0f, LevelCreat.Cell * LevelCreat.ColliderHeightShare / 2f + PlayerBase.Cell / 2f, 0f);

    public static GameObject Build()
    {
        var list = new GameObject("PlayerList");
        // Built switched off so that every part is in place when the runner and the cat wake.
        list.SetActive(false);
        list.transform.position = CatStart;
        list.AddComponent<PlayerAutoMove>();
        BuildCat(list.transform);
        list.SetActive(true);
        return list;
    }

    private static void BuildCat(Transform list)
    {
        var cat = new GameObject("Player");
        cat.transform.SetParent(list, false);
        var body = cat.AddComponent<Rigidbody2D>();
        body.constraints = RigidbodyConstraints2D.FreezeRotation;
        cat.AddComponent<BoxCollider2D>().size = CatBox;

        // The skeleton draws the cat; the head sprite follows the skin for whoever looks it up.
        var icon = Child(cat.transform, "Icon", Vector3.Zero).AddComponent<SpriteRenderer>();
        icon.enabled = false;

        var skeleton = Child(cat.transform, "SpineAni", Vector3.Zero).AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = Resources.Load<SkeletonData>("Anim/Cat");
        skeleton.initialSkinName = "1";
        skeleton.sortingOrder = SkeletonOrder;

        var sensor = Child(cat.transform, "Hit", Vector3.Zero);
        sensor.AddComponent<BoxCollider2D>().size = FrontSensorBox;
        sensor.AddComponent<CheckHit>();

        CatCanvas.Build(cat.transform);
        CatEffects.Build(cat.transform);
        FeverGlow.Build(cat.transform);
        PerfectSparkle.Build(cat.transform);
        HurtLook.Build(cat.transform);
        Child(cat.transform, "Shoot", GunPoint);

        cat.AddComponent<PlayerContral>();
        cat.AddComponent<CatSpineContral>();
        cat.AddComponent<AutoSprite>();
        cat.AddComponent<WinCelebration>();
    }

    internal static GameObject Child(Transform parent, string name, Vector3 at)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent, false);
        child.transform.localPosition = at;
        return child;
    }
}

using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Level;

/// <summary>
/// Base of the map hazards the level builder attaches by tile code. Touching the cat sends the run to wait for a
/// continue; touching a stacked cube breaks it. A hazard wears the map skin in use on its child "spider".
/// Members override, in this order: <see cref="SkipName"/>, <see cref="SetAttribute"/>, coming into view,
/// leaving every view, and a collision beginning.
/// </summary>
public class MapAttribute : Behaviour
{
    public const string BodyChild = "spider";
    private const int LastSkin = 12;

    public enum Attribute
    {
        none = 0,
        map_Bedstone = 1,
        map_Way = 2,
        map_Box = 3,
        map_Monster = 4,
    }

    public Attribute mAttribute = Attribute.none;

    /// <summary>The other party of the latest collision.</summary>
    [NotCloned] public Transform? mCollisionTrans;

    /// <summary>The sprite this hazard wears in each map skin's atlas.</summary>
    public virtual string SkipName() => "game_bg29";

    public virtual void SetAttribute()
    {
    }

    /// <summary>The cat touched during play: the run waits for a continue.</summary>
    public void HitPlayer(Transform? mtran)
    {
        if (mCollisionTrans == null || mCollisionTrans.gameObject.GetComponent<PlayerContral>() == null) return;
        if (GameStatueManager.Instance.GetGameStatue() != Statue.playing) return;
        GameStatueManager.Instance.SetGameStatue(Statue.RecoverWait);
        Debug.LogWarning(transform, "碰到玩家");
    }

    /// <summary>A cube touched: it breaks.</summary>
    public void HitPlayer_Cube(Transform? mtran)
    {
        var cube = mCollisionTrans?.gameObject.GetComponent<CubeContral>();
        // A cube that two of its boxes brought here breaks once.
        if (cube == null || !cube.gameObject.activeInHierarchy) return;
        cube.BeDestroy();
        Debug.LogWarning(transform, "碰撞到身体");
    }

    /// <summary>Follows the map skin in use for as long as the hazard lives.</summary>
    public void UpdateSkip() => SkipManager.UsingMapSkip.Subscribe(WearSkin).AddTo(this);

    /// <summary>The view notices of the drawn body, passed on by <see cref="HazardBody"/>.</summary>
    internal void BodyCameIntoView() => OnBecameVisible();

    internal void BodyLeftView() => OnBecameInvisible();

    protected override void Awake()
    {
        SetAttribute();
        UpdateSkip();
    }

    protected override void OnBecameVisible() => Debug.Log("视野内");

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        mCollisionTrans = collision.transform;
        if (mCollisionTrans == null) return;
        HitPlayer(mCollisionTrans);
        HitPlayer_Cube(mCollisionTrans);
    }

    // The atlas is the one after the skin's own: skin 1 looks in "Scense2", and the last skin has none.
    private void WearSkin(int skin)
    {
        if (skin + 1 > LastSkin) return;
        var sprite = SpriteAtlasManager.GetSpriteAltas("Scense" + (skin + 1), SkipName());
        var body = transform.Find(BodyChild)?.gameObject.GetComponent<SpriteRenderer>();
        if (sprite != null && body != null) body.sprite = sprite;
    }
}

/*
 * Checks that ObjectPool hands back put-away objects in the state a new copy would have. A copy is
 * taken from an inactive template under a variant number, activated and changed, then destroyed
 * with its level; the following step puts it away. A later Take with the same template and variant
 * returns the same instance, reset and ready to wake again. Copies that cannot be restored are
 * destroyed for good. Lifecycle, contact and position records show that nothing of the earlier use
 * leaks through.
 */
using System.Numerics;
using Pawstack.Engine.Tests.Physics;

namespace Pawstack.Engine.Tests.Scene;

public class ObjectPoolTests
{
    private readonly GameHost host = TestHosts.Create();

    public ObjectPoolTests() => LifecycleLog.Calls.Clear();

    /// <summary>A tile's state of play: what its template sets, what play changes, and a reference into its own tree.</summary>
    public sealed class Hazard : Behaviour
    {
        /// <summary>
        /// Set by the template, so reuse brings back the template's value; body is likewise
        /// redirected to the copy's own child.
        /// </summary>
        public int code;
        public Transform? body;
        /// <summary>
        /// The NotCloned fields return to their initial values on reuse: false, 2 and null.
        /// </summary>
        [NotCloned] public bool hit;
        [NotCloned] public float height = 2f;
        [NotCloned] public Transform? seen;
    }

    /// <summary>What a builder adds to a tile after taking it.</summary>
    public sealed class Grass : Behaviour
    {
        /// <summary>
        /// Not on the template, so there is no template value to restore; both fields must return
        /// to 0 when the part is added again.
        /// </summary>
        public int kind;
        [NotCloned] public int landings;
    }

    public sealed class WithReadonlyList : Behaviour
    {
        /// <summary>
        /// A readonly list cannot be replaced by a new one, which makes any copy holding this part
        /// unfit for reuse.
        /// </summary>
        public readonly List<int> kept = new();
    }

    /// <summary>
    /// The 140-pixel square matters to the collider check below, where a newly added box measures
    /// 1.4 units, or 100 pixels to the unit.
    /// </summary>
    private static readonly Sprite TileSprite = new("tile", Texture.White, new PixelRect(0, 0, 140, 140), new Vector2(0.5f, 0.5f));

    /// <summary>An inactive template as the level's holder keeps one: a sprite, a hazard and a child "body" with a logged behaviour.</summary>
    private static GameObject Template()
    {
        var template = new GameObject("Map_0");
        template.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        template.AddComponent<SpriteRenderer>().sprite = TileSprite;
        var body = new GameObject("body");
        body.transform.SetParent(template.transform, false);
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<LifecycleLog>();
        var hazard = template.AddComponent<Hazard>();
        hazard.code = 5;
        hazard.body = body.transform;
        // Deactivated last, so the body's behaviour has already woken and logged calls while the
        // template was built; tests clear the log before comparing.
        template.SetActive(false);
        return template;
    }

    private static GameObject TakeAndDress(GameObject template, Transform parent)
    {
        // The copy is taken, then activated; on activation its behaviours wake, for a reused copy
        // just as for a new one.
        var tile = ObjectPool.Take(template, 1, parent);
        tile.SetActive(true);
        tile.name = "tile";
        tile.transform.localPosition = new Vector3(3f, 4f, 0f);
        return tile;
    }

    [Fact]
    public void A_reused_copy_comes_back_as_a_fresh_copy_would_be()
    {
        var template = Template();
        var level = new GameObject("level").transform;
        var tile = TakeAndDress(template, level);
        // These two parts are extras beyond the template; they must leave the tile when it is put
        // away.
        var box = tile.AddComponent<BoxCollider2D>();
        var grass = tile.AddComponent<Grass>();
        host.Step();

        // Play leaves its marks on every part.
        var hazard = tile.GetComponent<Hazard>()!;
        hazard.code = 99;
        hazard.hit = true;
        hazard.height = 7f;
        hazard.seen = level;
        hazard.enabled = false;
        grass.kind = 3;
        grass.landings = 4;
        box.isTrigger = true;
        box.size = new Vector2(9f, 9f);
        tile.GetComponent<SpriteRenderer>()!.color = Color.black;
        tile.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        // A five-second tween is still running when the tile is put away, and must not go on
        // moving the reused tile.
        tile.transform.DOMoveX(20f, 5f);
        // With the body already inactive, OnDisable has run before the log is cleared, so putting
        // the tile away logs only OnDestroy.
        tile.transform.Find("body")!.gameObject.SetActive(false);
        host.Step();
        LifecycleLog.Calls.Clear();
        // The tile is not destroyed directly: it goes to the pool as a child of the destroyed
        // level.
        EngineObject.Destroy(level.gameObject);
        host.Step();
        Assert.Equal(["body.OnDestroy"], LifecycleLog.Calls);
        LifecycleLog.Calls.Clear();

        var newLevel = new GameObject("level").transform;
        var again = TakeAndDress(template, newLevel);

        Assert.Same(tile, again);
        Assert.Equal(["body.Awake", "body.OnEnable"], LifecycleLog.Calls);
        Assert.Same(newLevel, again.transform.parent);
        // The transform, the sprite renderer and the hazard remain; the added box and grass are
        // gone.
        Assert.Equal(3, again.Components.Count);
        var reused = again.GetComponent<Hazard>()!;
        Assert.Equal((5, false, 2f, null, true), (reused.code, reused.hit, reused.height, reused.seen, reused.enabled));
        Assert.Same(again.transform.Find("body"), reused.body);
        Assert.True(again.transform.Find("body")!.gameObject.activeInHierarchy);
        Assert.Equal(Color.white, again.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Vector3.Zero, again.transform.localEulerAngles);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), again.transform.localScale);
        // DOKill returns how many tweens it stopped, so anything above zero would mean the old
        // move had survived.
        Assert.False(again.transform.DOKill() > 0);

        var newBox = again.AddComponent<BoxCollider2D>();
        var newGrass = again.AddComponent<Grass>();
        // Extra parts are kept with the tile: adding the same type again returns the earlier
        // instance, reset.
        Assert.Same(box, newBox);
        Assert.Same(grass, newGrass);
        // The size is that of the 140-pixel sprite again, not the 9 by 9 set during play.
        Assert.Equal((false, new Vector2(1.4f, 1.4f)), (newBox.isTrigger, newBox.size));
        Assert.Equal((0, 0), (newGrass.kind, newGrass.landings));
        host.Step();
        // Start runs again too, although the behaviour is the same instance that had started
        // before.
        Assert.Equal(["body.Awake", "body.OnEnable", "body.Start", "body.Update", "body.LateUpdate"], LifecycleLog.Calls);
    }

    [Fact]
    public void A_reused_body_keeps_its_simulation_objects_and_falls_as_a_fresh_copy_does()
    {
        TinyScene.Floor(-2f, 8, 0f);
        var template = new GameObject("cube");
        template.AddComponent<Rigidbody2D>();
        template.AddComponent<BoxCollider2D>().size = new Vector2(TinyScene.Cell, TinyScene.Cell);
        var detector = new GameObject("hit");
        detector.transform.SetParent(template.transform, false);
        var sensor = detector.AddComponent<BoxCollider2D>();
        sensor.size = new Vector2(TinyScene.Cell * 1.2f, TinyScene.Cell * 0.5f);
        sensor.isTrigger = true;
        template.SetActive(false);

        var first = ObjectPool.Take(template, 0, null);
        // The first copy is new, so its fall is the yardstick for the reused one.
        var fresh = Fall(first);
        // Held before the copy is put away, to check later that the same body and fixtures, in the
        // same order, are still in use.
        var body = first.GetComponent<Rigidbody2D>()!.body!;
        var fixtures = body.FixtureList.ToList();
        // Put away in mid-air: nothing of that fall may ride along.
        EngineObject.Destroy(first);
        host.Step();
        var again = ObjectPool.Take(template, 0, null);
        var reused = Fall(again);

        Assert.Same(first, again);
        Assert.Same(body, again.GetComponent<Rigidbody2D>()!.body);
        Assert.Equal(fixtures, body.FixtureList.ToList());
        // Heights are compared exactly, so any velocity left from the first fall would show.
        Assert.Equal(fresh, reused);
    }

    /// <summary>Heights of a copy dropped from three units over the floor, step by step, until just before it lands.</summary>
    private List<float> Fall(GameObject copy)
    {
        // Placed before activation, so both falls begin from the same spot.
        copy.transform.position = new Vector3(0.3f, 3f, 0f);
        copy.SetActive(true);
        var heights = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            heights.Add(copy.transform.position.Y);
        }

        // Guards the comparison: two copies that never moved would also give equal lists.
        Assert.True(heights[^1] < heights[0] - 1f);
        return heights;
    }

    [Fact]
    public void While_put_away_a_copy_counts_as_destroyed_and_an_old_reference_can_tell_it_is_gone()
    {
        var template = Template();
        var level = new GameObject("level").transform;
        var tile = TakeAndDress(template, level);
        // The reused object is alive again under the same reference, so only this number tells its
        // two lives apart.
        int incarnation = tile.Incarnation;
        host.Step();

        EngineObject.Destroy(level.gameObject);
        host.Step();

        Assert.True(tile.IsDestroyed);
        Assert.False(tile.transform.GetChild(0).gameObject.IsAlive);
        Assert.Null(GameObject.Find("level/tile"));
        // Only the tile is spare; the level was made with new and is not pooled.
        Assert.Equal(1, ObjectPool.SpareCount);
        var again = TakeAndDress(template, new GameObject("level").transform);
        Assert.True(again.IsAlive);
        Assert.NotEqual(incarnation, again.Incarnation);
        Assert.Equal(0, ObjectPool.SpareCount);
    }

    /// <summary>
    /// Each text doubles as the key of the switch in the test, so the two must be changed together.
    /// </summary>
    public static TheoryData<string> Changes => new() { "a child of the template's removed", "a part of the template removed", "the template gone" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_that_no_longer_matches_its_template_is_destroyed_for_good(string change)
    {
        var template = Template();
        var level = new GameObject("level").transform;
        var tile = TakeAndDress(template, level);
        host.Step();
        switch (change)
        {
            case "a child of the template's removed":
                EngineObject.Destroy(tile.transform.Find("body")!.gameObject);
                break;
            case "a part of the template removed":
                EngineObject.Destroy(tile.GetComponent<Hazard>());
                break;
            case "the template gone":
                EngineObject.Destroy(template);
                break;
        }

        // Lets the removal take effect first, so the tile already differs from its template when
        // the level goes.
        host.Step();
        EngineObject.Destroy(level.gameObject);
        host.Step();

        Assert.True(tile.IsDestroyed);
        Assert.Equal(0, ObjectPool.SpareCount);
        // Without its template there is nothing to take from, so the last check is skipped for
        // that case.
        if (change != "the template gone") Assert.NotSame(tile, TakeAndDress(template, new GameObject("level").transform));
    }

    [Fact]
    public void Children_added_to_a_copy_go_with_it_and_it_comes_back_with_none()
    {
        var template = Template();
        var level = new GameObject("level").transform;
        // An empty object has no template but is pooled as well, and its name is given afresh on
        // each taking.
        var section = ObjectPool.TakeEmpty("S0", level);
        var tile = TakeAndDress(template, section.transform);
        // A plain object: when the section is put away this child is truly destroyed and detached.
        var cube = new GameObject("cube");
        cube.transform.SetParent(section.transform, false);
        host.Step();

        EngineObject.Destroy(level.gameObject);
        host.Step();

        Assert.True(cube.IsDestroyed);
        Assert.Null(cube.transform.parent);
        var again = ObjectPool.TakeEmpty("S1", new GameObject("level").transform);
        Assert.Same(section, again);
        Assert.Equal("S1", again.name);
        Assert.Equal(0, again.transform.childCount);
        // The tile did not stay under the section but went to its own pool, from which template
        // and variant 1 bring it back.
        Assert.Same(tile, ObjectPool.Take(template, 1, again.transform));
    }

    [Fact]
    public void Copies_with_state_that_cannot_be_put_back_are_never_used_again()
    {
        var template = new GameObject("Thing");
        template.AddComponent<WithReadonlyList>();
        template.SetActive(false);
        var first = ObjectPool.Take(template, 0, null);
        // Leaves a mark in the list that a reused copy would still show.
        first.GetComponent<WithReadonlyList>()!.kept.Add(1);
        EngineObject.Destroy(first);
        host.Step();

        var second = ObjectPool.Take(template, 0, null);

        Assert.NotSame(first, second);
        Assert.Empty(second.GetComponent<WithReadonlyList>()!.kept);
    }

    [Fact]
    public void Variants_keep_to_their_own_pools()
    {
        var template = Template();
        var level = new GameObject("level").transform;
        var grass = ObjectPool.Take(template, 20, level);
        var land = ObjectPool.Take(template, 30, level);
        EngineObject.Destroy(level.gameObject);
        host.Step();

        var next = new GameObject("level").transform;
        // Taken in the opposite order to the first time, so a match shows that the variant number
        // decides and not the order of return.
        Assert.Same(land, ObjectPool.Take(template, 30, next));
        Assert.Same(grass, ObjectPool.Take(template, 20, next));
        // The pool for 20 held one spare, taken just above, so this call has to make a new copy.
        Assert.NotSame(grass, ObjectPool.Take(template, 20, next));
    }

    [Fact]
    public void A_body_on_a_tile_hears_the_tile_go_and_the_tile_used_again_elsewhere_hears_nothing_of_it()
    {
        var template = new GameObject("ground");
        template.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        template.AddComponent<SpriteRenderer>().sprite = TileSprite;
        template.AddComponent<BoxCollider2D>();
        template.SetActive(false);
        var level = new GameObject("level").transform;
        var tile = ObjectPool.Take(template, 0, level);
        tile.SetActive(true);
        var cube = TinyScene.Cube("cube", 0f, 0.8f);
        var cubeLog = cube.gameObject.AddComponent<ContactLog>();
        host.StepSeconds(1f);
        // One second is enough for the cube to land; this contact is the one that must end when
        // the tile goes.
        Assert.Equal(["collision-enter:ground"], cubeLog.Notices);
        // Without gravity or speed the cube hangs where it is once the ground is gone, so no
        // further contact comes from its falling.
        cube.gravityScale = 0f;
        cube.velocity = Vector2.Zero;

        EngineObject.Destroy(level.gameObject);
        host.Step();
        // Taken again before any step saw it go, and put far away.
        var again = ObjectPool.Take(template, 0, new GameObject("level").transform);
        again.SetActive(true);
        again.transform.position = new Vector3(50f, 0f, 0f);
        var tileLog = again.AddComponent<ContactLog>();
        host.Step(3);

        Assert.Same(tile, again);
        // The cube gets exactly one exit although the tile was already in use again before the
        // next step.
        Assert.Equal(["collision-enter:ground", "collision-exit:ground"], cubeLog.Notices);
        // The log was added after the tile was taken again, so an entry here could only be a late
        // notice from its earlier use.
        Assert.Empty(tileLog.Notices);
    }
}

/*
 * Checks the two kinds of object pool: SimplePool, which hands out stack cubes, and the MPool
 * instances of MPoolManager, which hand out bursts. Burst pools are stocked from a template chosen
 * by the current skin, so templates are registered and the skin is set before MPoolManager.Init.
 * Recycling a cube can also take a burst from the body pool, which links the two. Items in use are
 * told from idle ones by their absence from mCrushPool.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Tests.Pools;

public class PoolTests
{
    private static GameObject Template(string name) => new(name);

    /// <summary>Burst templates for player skins 3 and 5 and for map skin 1, recognisable by name.</summary>
    private static void RegisterBursts()
    {
        // Skins left out here matter too: map skin 7 has no template, which the empty pool case
        // relies on.
        foreach (var n in new[] { 1, 3, 5 }) Resources.RegisterTemplate($"BodyPre/bg1_1_{n}", () => Template($"body{n}"));
        Resources.RegisterTemplate("CrushPre/bg1_1_01", () => Template("crush1"));
    }

    [Fact]
    public void A_cube_is_made_when_none_is_idle_and_reused_after_recycling()
    {
        using var game = new GameTestHost();
        var template = new GameObject("cube");
        var first = SimplePool.GetItem(template);
        // The pool hands out a copy and leaves the template itself alone.
        Assert.NotSame(template, first);
        Assert.Equal([first], SimplePool.UsingCubeList);

        SimplePool.Recycle(first, false);
        Assert.False(first.activeSelf);
        Assert.Equal(SimplePool.DefaultPos, first.transform.position);
        Assert.Empty(SimplePool.UsingCubeList);

        Assert.Same(first, SimplePool.GetItem(template));
        Assert.True(first.activeSelf);
    }

    [Fact]
    public void Recycling_twice_keeps_one_idle_entry_and_none_is_no_error()
    {
        using var game = new GameTestHost();
        var cube = SimplePool.GetItem(new GameObject("cube"));
        SimplePool.Recycle(cube, false);
        // A second idle entry for the same cube would let two later GetItem calls hand out one
        // object.
        SimplePool.Recycle(cube, false);
        SimplePool.Recycle(null);
        Assert.Equal([cube], SimplePool.IdleCubes);
        Assert.Empty(SimplePool.UsingCubeList);
    }

    [Fact]
    public void A_recycled_cube_bursts_where_it_stood()
    {
        using var game = new GameTestHost();
        RegisterBursts();
        SkipManager.UpdateSkip(SkipType.Player, "3");
        MPoolManager.Instance.Init();
        var cube = SimplePool.GetItem(new GameObject("cube"));
        cube.transform.position = new Vector3(4, 2, 0);
        // The burst has to take the cube's position before the cube is sent to DefaultPos; both
        // places are checked below.
        SimplePool.Recycle(cube);
        var pool = MPoolManager.Instance.mBodyPool!;
        // The stock is 20 and one item is out as the burst.
        Assert.Equal(19, pool.mCrushPool.Count);
        var burst = pool.CrushParent!.transform.Children.Select(c => c.gameObject).Single(g => !pool.mCrushPool.Contains(g) && g.IsAlive);
        Assert.Equal(new Vector3(4, 2, 0), burst.transform.position);
        Assert.Equal(SimplePool.DefaultPos, cube.transform.position);
    }

    [Fact]
    public void Twenty_five_bursts_in_a_second_make_five_items_and_all_come_back()
    {
        using var game = new GameTestHost();
        RegisterBursts();
        SkipManager.UpdateSkip(SkipType.Map, "1");
        MPoolManager.Instance.Init();
        var pool = MPoolManager.Instance.mCrushPool1!;
        game.Host.Step();
        int before = LiveItems(pool);
        Assert.Equal(20, pool.mCrushPool.Count);

        // ToList takes all 25 at once within one frame; a lazy sequence would draw new items each
        // time an assert walked it.
        var taken = Enumerable.Range(0, 25).Select(_ => pool.GetItem()).ToList();
        Assert.All(taken, Assert.NotNull);
        Assert.Equal(25, taken.Distinct().Count());
        // Twenty requests empty the stock and the other five each make a new item.
        Assert.Equal(before + 5, LiveItems(pool));

        game.Host.StepSeconds(0.9f);
        Assert.Empty(pool.mCrushPool);
        game.Host.StepSeconds(0.2f);
        // The five extra items are kept, so the pool has grown from 20 to 25.
        Assert.Equal(25, pool.mCrushPool.Count);
        Assert.All(pool.mCrushPool, item => Assert.Equal(pool.mItemDefaultPos, item.transform.position));
    }

    [Fact]
    public void A_player_skin_change_restocks_the_body_bursts_from_its_template()
    {
        using var game = new GameTestHost();
        RegisterBursts();
        SkipManager.UpdateSkip(SkipType.Player, "3");
        MPoolManager.Instance.Init();
        var pool = MPoolManager.Instance.mBodyPool!;
        Assert.All(pool.mCrushPool, item => Assert.Equal("body3", item.name));

        SkipManager.UpdateSkip(SkipType.Player, "5");
        Assert.Equal(20, pool.mCrushPool.Count);
        Assert.All(pool.mCrushPool, item => Assert.Equal("body5", item.name));
        // The old items may need a frame to go; afterwards 20 living children show that the body3
        // stock was not left beside the new one.
        game.Host.Step();
        Assert.Equal(20, LiveItems(pool));
    }

    [Fact]
    public void A_skin_that_reads_as_zero_does_not_restock()
    {
        using var game = new GameTestHost();
        RegisterBursts();
        SkipManager.UpdateSkip(SkipType.Player, "3");
        MPoolManager.Instance.Init();
        var pool = MPoolManager.Instance.mBodyPool!;
        // Copied, because comparing the live collection with itself would pass after a restock
        // too.
        var stock = pool.mCrushPool.ToList();
        SkipManager.UpdateSkip(SkipType.Player, "x");
        Assert.Equal(stock, pool.mCrushPool);
    }

    [Fact]
    public void A_skin_without_a_template_leaves_the_pool_empty_and_gives_no_item()
    {
        using var game = new GameTestHost();
        RegisterBursts();
        SkipManager.UpdateSkip(SkipType.Map, "7");
        MPoolManager.Instance.Init();
        var pool = MPoolManager.Instance.mCrushPool2!;
        Assert.False(pool.IsExistPrefab());
        Assert.Empty(pool.mCrushPool);
        // Taking from a pool without a template yields null instead of throwing, so callers have
        // to allow for it.
        Assert.Null(pool.GetItem());
    }

    /// <summary>
    /// Counts living items whether idle or in use, so both newly made and left-over ones show.
    /// </summary>
    private static int LiveItems(MPool pool) => pool.CrushParent!.transform.Children.Count(c => c.gameObject.IsAlive);
}

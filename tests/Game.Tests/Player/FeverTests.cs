/*
 * Checks what fever does to a run: bullets that switch tiles off for points, the draining bar and
 * the swapped trail. Most cases enter fever through ActiveFerverStatue on the scene's score after
 * Play, then step the host until the effect shows. Shot tiles are kept in the static
 * Bullet.BulleDestroyObjList, and Bullet.ResetList switches them on again and empties it. Fever
 * ends by itself within the 8.1 seconds that the bar and trail cases step.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;

namespace Pawstack.Game.Tests.Player;

public class FeverTests
{
    /// <summary>A stone wall two cells high, four columns ahead of the cat.</summary>
    private static readonly (int, int, int)[] Wall = [(RunScene.GroundRow - 1, 4, 0), (RunScene.GroundRow - 2, 4, 0)];

    [Fact]
    public void Bullets_clear_a_tile_for_ten_points_and_the_reset_brings_it_back()
    {
        using var run = RunScene.Build(Wall);
        run.Play();
        run.Settle();
        // The cat stays four columns short of the wall, so a bullet and not a collision has to
        // clear the tile.
        run.Runner.IsAutoMove = false;
        var tile = run.Tile(RunScene.GroundRow - 1, 4);

        run.Score.ActiveFerverStatue();
        Assert.True(run.Host.StepUntil(() => !tile.gameObject.activeSelf, 30));

        Assert.Same(tile.gameObject, Bullet.hitObj);
        Assert.Contains(tile.gameObject, Bullet.BulleDestroyObjList);
        // The wait ends on the first frame the lower tile is off, so the score holds one tile's
        // ten points although the wall has two.
        Assert.Equal(10, run.Score.mGameCountScore.Value);
        // A stone tile is no grass: its burst is the second kind.
        var crush = MPoolManager.Instance.mCrushPool2!;
        Assert.Contains(crush.CrushParent!.transform.Children, c => !crush.mCrushPool.Contains(c.gameObject) && c.position == tile.position);

        Bullet.ResetList();

        Assert.True(tile.gameObject.activeSelf);
        Assert.Empty(Bullet.BulleDestroyObjList);
    }

    [Fact]
    public void A_shot_tile_that_the_next_level_uses_again_is_not_brought_back_by_a_reset()
    {
        using var run = RunScene.Build(Wall);
        var tile = run.Tile(RunScene.GroundRow - 1, 4).gameObject;
        // Records the tile as shot without firing, so no run or fever is needed here.
        Bullet.BulletDestroyHitObj(tile);
        EngineObject.Destroy(run.Section.gameObject);
        run.Host.Step();

        var next = new GameObject("next").transform;
        // Wall holds (row, column, code) while CreatItem takes code, column, row, hence the
        // changed order.
        foreach (var (row, column, code) in Wall) LevelCreat.CreatItem(code, column, row, next);
        // The tile outlives the section it was laid in, so the object in the shot list can be
        // serving the next level already.
        Assert.True(tile.IsAlive);
        // Switched off by the play of the level it is in now.
        tile.SetActive(false);
        Bullet.ResetList();

        // A reset that still remembered the old shot would switch this tile on in the middle of
        // the new level.
        Assert.False(tile.activeSelf);
        Assert.Empty(Bullet.BulleDestroyObjList);
    }

    [Fact]
    public void Bullets_pass_the_cat_and_its_cubes_and_one_that_hits_nothing_is_back_after_38_frames()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        run.TapAndSettle();
        run.Runner.IsAutoMove = false;
        run.Score.ActiveFerverStatue();
        Assert.True(run.Host.StepUntil(() => GameObject.Find("Bullet") != null, 10));
        var first = GameObject.Find("Bullet")!;
        var bullet = first.GetComponent<Bullet>()!;
        // Counted from the frame the bullet is found: after 37 more it is still in flight, and the
        // 38th puts it back.
        run.Host.Step(37);
        Assert.True(first.activeSelf);
        run.Host.Step(1);
        Assert.False(first.activeSelf);
        Assert.Contains(first, BulletShoot.BulletPool);
        // With no wall in the scene, a score here would mean that a bullet had counted the cat, a
        // cube or the ground as a hit.
        Assert.Equal(0, run.Score.mGameCountScore.Value);
        Assert.All(SimplePool.UsingCubeList, cube => Assert.True(cube.activeSelf));
        Assert.False(bullet.isActive);
    }

    [Fact]
    public void The_fever_bar_starts_empty_jumps_to_its_first_value_and_drains_by_0_6_a_tick()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var value = run.Cat.transform.Find("Canvas/Slider2/SliderMask/SliderValue")!;
        var frame = run.Cat.transform.Find("Canvas/Slider2")!.gameObject.GetComponent<CanvasGroup>()!;

        run.Score.ActiveFerverStatue();

        Assert.Equal(-120f, value.localPosition.X, 3);
        Assert.Equal(1f, frame.alpha);
        Assert.Equal(1f, run.Cat.mSlider!.value);
        // The bar still stands at its empty position right after fever starts; its first value
        // arrives within three frames.
        Assert.True(run.Host.StepUntil(() => value.localPosition.X != -120f, 3));
        float first = value.localPosition.X;
        Assert.Equal(-27.12f, first, 3);
        Assert.True(run.Host.StepUntil(() => value.localPosition.X != first, 3));
        // One tick further: -27.12 - 0.6 = -27.72.
        Assert.Equal(-27.72f, value.localPosition.X, 3);

        run.Host.StepSeconds(8.1f);
        Assert.False(GameScore.IsFeverStatue.Value);
        Assert.Equal(0f, frame.alpha);
    }

    [Fact]
    public void The_fever_trail_replaces_the_normal_trail_while_fever_lasts()
    {
        using var run = RunScene.Build();
        run.Play();
        var normal = run.Cat.transform.Find("Effects_Trail")!.gameObject;
        var fever = run.Cat.transform.Find("Effects_Trail2")!.gameObject;
        Assert.True(normal.activeSelf);
        Assert.False(fever.activeSelf);

        // The trails swap inside this call: both are checked before any frame is stepped.
        run.Score.ActiveFerverStatue();
        Assert.False(normal.activeSelf);
        Assert.True(fever.activeSelf);

        run.Host.StepSeconds(8.1f);
        Assert.True(normal.activeSelf);
        Assert.False(fever.activeSelf);
    }
}

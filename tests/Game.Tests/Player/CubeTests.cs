/*
 * Follows a stacked cube to the ways it can leave play: knocked off by a wall, left behind, or
 * broken on stone during fever, with counter-cases where it stays. The tests build a headless run,
 * then call Play and Settle so that the cat rests before a cube is put under it, and step the host
 * until the cube's state changes. A cube without a parent is off the stack but still active; a
 * recycled one is inactive and sits in SimplePool.IdleCubes.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Tests.Player;

public class CubeTests
{
    [Fact]
    public void A_wall_knocks_a_cube_off_the_stack_and_it_goes_back_to_the_pool_past_four_units_behind()
    {
        // A one-cell stone step five columns ahead of the cat, over the whole rest of the section.
        var wall = Enumerable.Range(5, 7).Select(c => (RunScene.GroundRow - 1, c, 0));
        using var run = RunScene.Build(wall);
        run.Play();
        run.Settle();
        var cube = run.TapAndSettle();
        int coins = GameDataManager.Instance.Coin.Value;

        Assert.True(run.Host.StepUntil(() => cube.transform.parent == null, 240));
        Assert.True(cube.activeSelf);
        // Read before the next wait, because recycling moves the cube to SimplePool.DefaultPos and
        // its place on the track is lost.
        float knockedAt = cube.transform.position.X;
        Assert.True(run.Host.StepUntil(() => !cube.activeSelf, 240));

        Assert.Contains(cube, SimplePool.IdleCubes);
        Assert.Equal(SimplePool.DefaultPos, cube.transform.position);
        Assert.True(run.List.position.X - knockedAt > CubeContral.LeftBehindDistance);
        Assert.True(cube.GetComponent<CubeContral>()!.isRemove);
        Assert.Equal(coins, GameDataManager.Instance.Coin.Value);
        // The cat went on over the step.
        Assert.True(run.Cat.transform.position.Y > RunScene.Cell(RunScene.GroundRow - 1, 0).Y);
    }

    [Theory]
    [InlineData(4.0f, true)]
    [InlineData(4.01f, false)]
    public void A_detached_cube_stays_until_it_is_more_than_four_units_behind(float behind, bool stays)
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var cube = run.TapAndSettle();
        cube.transform.SetParent(null, true);
        // The list must hold its exact offset: a running list covers about 0.033 units a frame,
        // which would carry the 4.0 case past the limit within the one step below.
        run.Runner.IsAutoMove = false;
        run.List.position = run.List.position with { X = cube.transform.position.X + behind };

        run.Host.Step();

        Assert.Equal(stays, cube.activeSelf);
    }

    [Fact]
    public void During_fever_a_cube_breaks_on_a_stone_tile_for_a_coin()
    {
        using var run = RunScene.Build(ground: 0);
        run.Play();
        run.Settle();
        run.Runner.IsAutoMove = false;
        run.Score.ActiveFerverStatue();
        int coins = GameDataManager.Instance.Coin.Value;
        using var log = Debug.Capture();

        // Spawned without TapAndSettle, since the cube's position has to be read before it breaks
        // and goes to the pool.
        run.Runner.CreatCube();
        var cube = SimplePool.UsingCubeList.Single();
        var stood = cube.transform.position;
        Assert.True(run.Host.StepUntil(() => !cube.activeSelf, 30));

        Assert.Equal(coins + 1, GameDataManager.Instance.Coin.Value);
        Assert.Contains(cube, SimplePool.IdleCubes);
        Assert.Contains(log.Entries, e => e.Message == "播放身体破碎动画");
        var bursts = MPoolManager.Instance.mBodyPool!;
        // A burst in use is a living child of CrushParent that is missing from mCrushPool; idle
        // ones are listed there.
        var burst = bursts.CrushParent!.transform.Children.Single(c => !bursts.mCrushPool.Contains(c.gameObject) && c.IsAlive);
        Assert.Equal(stood.X, burst.position.X, 3);
        Assert.Equal(stood.Y, burst.position.Y, 1);
    }

    [Fact]
    public void Outside_fever_and_before_the_win_a_cube_on_stone_stays_whole()
    {
        using var run = RunScene.Build(ground: 0);
        run.Play();
        run.Settle();
        var cube = run.TapAndSettle();
        // As many frames as the fever case allows for its break, so a break would have shown by
        // now.
        run.Host.Step(30);
        Assert.True(cube.activeSelf);
        Assert.Same(run.List, cube.transform.parent);
    }

    [Fact]
    public void A_skin_change_dresses_every_cube_active_or_idle()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var idle = run.TapAndSettle();
        var active = run.TapAndSettle();
        // Leaves one cube inactive in the pool and one on the stack, so the skin change has to
        // reach both lists.
        SimplePool.Recycle(idle, false);

        SkipManager.UpdateSkip(SkipType.Player, "5");

        foreach (var cube in new[] { idle, active })
        {
            Assert.Equal("skin_05_body", cube.transform.Find("Skip")!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
        }
    }
}

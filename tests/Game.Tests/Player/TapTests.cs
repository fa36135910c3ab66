/*
 * Checks the tap that puts a cube under the cat: when it is accepted, how cat and cube move and
 * grow, how the stack rests and runs, and when a falling cat dies. Runner.CreatCube is the tap and
 * SimplePool.UsingCubeList shows whether it made a cube. Play has to come first, as a tap outside
 * a run does nothing, and Settle lets the cat come to rest so that heights can be compared.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Player;
using R3;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Player;

public class TapTests
{
    [Theory]
    [InlineData(1.19f, false)]
    [InlineData(1.2f, true)]
    [InlineData(1.5f, true)]
    public void A_tap_needs_one_point_two_units_free_above_the_cat(float headroom, bool accepted)
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var ceiling = new GameObject("ceiling");
        ceiling.AddComponent<BoxCollider2D>().size = new Vector2(1f, 0.2f);
        // Headroom runs from the cat's position to the ceiling's centre. The box is 0.2 high, so
        // its underside is 0.1 lower: 1.1 above the cat in the accepted 1.2 case, 1.09 in the
        // refused 1.19 case.
        ceiling.transform.position = run.Cat.transform.position + new Vector3(0, headroom, 0);
        using var log = Debug.Capture();

        run.Runner.CreatCube();

        Assert.Equal(accepted ? 1 : 0, SimplePool.UsingCubeList.Count);
        Assert.Equal(!accepted, log.Entries.Any(e => e.Type == LogType.Error && e.Message == "触顶,不能生成"));
    }

    [Fact]
    public void A_tap_outside_a_run_is_ignored()
    {
        using var run = RunScene.Build();
        run.Runner.CreatCube();
        // Gives a cube that came a frame late the chance to show up.
        run.Host.Step();
        Assert.Empty(SimplePool.UsingCubeList);
    }

    [Fact]
    public void After_a_tap_the_cat_stands_a_cell_higher_on_a_full_cube_0_13_s_later()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        var cat = run.Cat.transform;
        float before = cat.localPosition.Y;

        run.Runner.CreatCube();
        var cube = SimplePool.UsingCubeList.Single();
        // The cube starts at three quarters of its size and reaches full size during the lift.
        Assert.Equal(new Vector3(0.75f, 0.75f, 1f), cube.transform.localScale);
        run.Host.StepSeconds(0.13f);

        Assert.Equal(before + 0.7f, cat.localPosition.Y, 3);
        Assert.Equal(0f, cat.localPosition.X, 5);
        Assert.Same(run.List, cube.transform.parent);
        Assert.Equal(new Vector3(1f, 1f, 1f), cube.transform.localScale);
        // The cube ends up at the height the cat had before the tap, one 0.7 cell below it.
        Assert.Equal(before, cube.transform.localPosition.Y, 3);
        // Once grown, both may only move up and down.
        Assert.Equal((RigidbodyConstraints2D)(-3), run.CatBody.constraints);
        // As a bit mask -3 has every bit set but the one worth 2, the lock on vertical position.
        Assert.Equal((RigidbodyConstraints2D)(-3), cube.GetComponent<Rigidbody2D>()!.constraints);
    }

    [Fact]
    public void The_stack_rests_a_cell_per_cube_and_runs_with_the_list()
    {
        using var run = RunScene.Build();
        run.Play();
        run.Settle();
        float ground = run.Cat.transform.position.Y;
        run.TapAndSettle();
        run.TapAndSettle();
        // Each resting contact keeps the solver's skin of about a hundredth between the boxes.
        Assert.InRange(run.Cat.transform.position.Y, ground + 1.4f, ground + 1.45f);
        Assert.Equal(1f, run.CatBody.gravityScale, 0.2f);

        float x = run.List.position.X;
        run.Host.Step(30);
        // Thirty frames carry the list one unit, about 0.033 a frame.
        Assert.Equal(x + 1f, run.List.position.X, 3);
        Assert.All(SimplePool.UsingCubeList, cube => Assert.Equal(run.List.position.X, cube.transform.position.X, 4));
        Assert.InRange(run.Cat.transform.position.Y, ground + 1.4f, ground + 1.45f);
    }

    /// <summary>
    /// The limit itself is survived: -3.0 plays on and -3.01 ends the run.
    /// </summary>
    [Theory]
    [InlineData(-3.0f, false)]
    [InlineData(-3.01f, true)]
    public void The_cat_dies_once_below_three_units_under_its_list(float localY, bool dies)
    {
        // A hole in the bottom two rows where the cat is put, so that only the fall check can end the run there.
        var hole = from row in new[] { RunScene.GroundRow + 3, RunScene.GroundRow + 4 } from column in new[] { 0, 1 } select (row, column, -1);
        using var run = RunScene.Build(hole);
        run.Play();
        run.Settle();
        int deaths = 0;
        // Subscribed while the state is playing, so a value delivered on subscribing adds nothing
        // to the count.
        using var watch = Pawstack.Game.Core.GameStatueManager.Instance.mGameStatue.Subscribe(s => deaths += s == Statue.RecoverWait ? 1 : 0);
        // Freezes the body where it is put; otherwise gravity would pull the -3.0 case below the
        // limit during the ten frames.
        run.CatBody.Constraints_All();
        run.Cat.transform.localPosition = new Vector3(0, localY, 0);

        run.Host.Step(10);

        Assert.Equal(dies ? Statue.RecoverWait : Statue.playing, RunScene.State);
        // The cat stays below the limit for several frames, so a count of one shows that the death
        // is not announced again on each of them.
        Assert.Equal(dies ? 1 : 0, deaths);
    }
}

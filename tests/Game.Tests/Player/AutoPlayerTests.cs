using Pawstack.Game.Core;
using Pawstack.Game.Player;

namespace Pawstack.Game.Tests.Player;

public class AutoPlayerTests
{
    /// <summary>A one-cell wall four columns ahead and a two-cell wall eight columns ahead.</summary>
    private static readonly (int, int, int)[] Walls =
        [(RunScene.GroundRow - 1, 4, 0), (RunScene.GroundRow - 1, 8, 0), (RunScene.GroundRow - 2, 8, 0)];

    [Fact]
    public void It_taps_once_for_each_wall_it_sees_at_its_height_however_long_it_stays_in_view()
    {
        using var run = RunScene.Build(Walls, control: DevelopmengMode.ContralMode.Auto);
        run.Play();
        run.Runner.IsAutoMove = false;

        run.Host.Step(5);
        Assert.Single(SimplePool.UsingCubeList);
        run.Host.Step(60);

        // Over the first wall it sees the second one's upper tile: one more cube, then nothing in its way.
        Assert.Equal(2, SimplePool.UsingCubeList.Count);
        Assert.Null(run.Cat.GetComponent<AutoSprite>()!.hit2D.collider);
        run.Host.Step(60);
        Assert.Equal(2, SimplePool.UsingCubeList.Count);
    }

    [Fact]
    public void In_the_control_mode_Manul_it_removes_itself_and_never_taps()
    {
        using var run = RunScene.Build(Walls, control: DevelopmengMode.ContralMode.Manul);
        run.Play();
        run.Runner.IsAutoMove = false;
        run.Host.Step(60);
        Assert.Null(run.Cat.GetComponent<AutoSprite>());
        Assert.Empty(SimplePool.UsingCubeList);
    }
}

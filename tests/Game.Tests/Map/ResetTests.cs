/*
 * Checks the two ways back from a hit: a full level reset and a continue further along the level.
 * Both tests build a small map, play until a cube has been made, set CheckHit.isHit by hand to
 * bring the state to RecoverWait, and then call the ScenseContral method under test. The cube
 * lists, the bullet list and the hit flag are static, so the tests read them directly rather than
 * through the map.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Map;

public class ResetTests
{
    /// <summary>
    /// The list must hold something first, because Assert.All passes on an empty collection and
    /// would then prove nothing about the cubes.
    /// </summary>
    private static void AssertEveryCubeIdle()
    {
        Assert.NotEmpty(CubeContral.CreatCubeList);
        Assert.Empty(SimplePool.UsingCubeList);
        Assert.All(CubeContral.CreatCubeList, cube =>
        {
            Assert.False(cube.activeSelf);
            Assert.Null(cube.transform.parent);
            Assert.Equal(SimplePool.DefaultPos, cube.transform.position);
        });
    }

    [Fact]
    public void A_level_reset_brings_back_what_bullets_cleared_and_puts_everything_at_its_start()
    {
        // A two-high stone wall: the lower tile stands in the bullets' way.
        using var map = MapScene.Build([(11, 6, 0), (12, 6, 0)], MapScene.Flat);
        var shot = map.Tile(0, 12, 6);
        var strip = GameObject.Find(ScenseContral.BackgroundPath)!.transform;
        var listStart = map.List.position;
        var cameraStart = map.Camera.transform.position;
        var catStart = map.Cat.transform.position;
        map.Play();
        map.Host.Step(30);
        map.Runner.CreatCube();
        map.Host.Step(30);
        map.Score.ActiveFerverStatue();
        // Without waiting for the tile to go, finding it active after the reset would prove
        // nothing.
        Assert.True(map.Host.StepUntil(() => !shot.gameObject.activeSelf, 60));
        map.Host.Step(60);
        CheckHit.isHit.Value = true;
        Assert.Equal(Statue.RecoverWait, MapScene.State);
        // Shows that the strip and the list really moved, so the comparisons after the reset
        // cannot pass on untouched values.
        Assert.NotEqual(0f, strip.localPosition.X);
        Assert.NotEqual(listStart, map.List.position);
        // A copy, because the reset changes the list itself and the old cubes are still needed to
        // check that they died.
        var attemptCubes = CubeContral.CreatCubeList.ToArray();

        ScenseContral.LevelReset();

        Assert.True(shot.gameObject.activeSelf);
        Assert.Empty(Bullet.BulleDestroyObjList);
        Assert.Equal(listStart, map.List.position);
        Assert.Equal(cameraStart, map.Camera.transform.position);
        Assert.Equal(catStart, map.Cat.transform.position);
        Assert.Null(map.Cat.LasthitTrans);
        Assert.Equal(Vector3.Zero, strip.localPosition);
        // The attempt's cubes are gone, not parked: the next attempt gets fresh ones, made before it starts.
        map.Host.Step();
        Assert.All(attemptCubes, cube => Assert.False(cube.IsAlive));
        Assert.Equal(PlayerAutoMove.WarmCubeCount, SimplePool.IdleCubes.Count);
        Assert.Equal(SimplePool.IdleCubes, CubeContral.CreatCubeList);
        Assert.Empty(SimplePool.UsingCubeList);
        Assert.False(CheckHit.isHit.Value);
    }

    [Fact]
    public void A_continue_puts_the_cat_back_at_the_start_of_the_section_above_it_without_cubes_and_with_fever()
    {
        // A roof over columns 3 to 11 of the first section, under which the cat dies.
        var roof = Enumerable.Range(3, 9).Select(c => (0, c, 0)).ToArray();
        using var map = MapScene.Build(roof, MapScene.Flat);
        // Column 7 lies in the middle of the roof, so going back to its first column, 3, is a real
        // move.
        map.MoveListTo(MapScene.Cell(0, 12, 7).X);
        map.Play();
        map.Settle();
        map.Runner.CreatCube();
        map.Settle();
        map.Runner.CreatCube();
        map.Settle();
        CheckHit.isHit.Value = true;
        Assert.Equal(Statue.RecoverWait, MapScene.State);

        // What the continue button does once the video is watched.
        ScenseContral.RecoverScenseSetting();
        GameStatueManager.Instance.SetGameStatue(Statue.playing);
        map.Score.ActiveFerverStatue();

        float recoverX = MapScene.Cell(0, 0, 3).X;
        Assert.Equal(recoverX, map.List.position.X, 4);
        Assert.Equal(0f, map.Cat.transform.localPosition.X);
        Assert.Equal(map.Cat.PlayerCreatPoint.Y, map.Cat.transform.position.Y, 4);
        AssertEveryCubeIdle();
        Assert.False(CheckHit.isHit.Value);
        Assert.True(GameScore.IsFeverStatue.Value);

        // The run goes on from there, through the fever.
        map.Host.StepSeconds(2f);
        Assert.Equal(Statue.playing, MapScene.State);
        // Two seconds of running add 4 units. Fever is still on then and must be over 6.1 seconds
        // later, 8.1 in total.
        Assert.Equal(recoverX + 4f, map.List.position.X, 1);
        Assert.True(GameScore.IsFeverStatue.Value);
        map.Host.StepSeconds(6.1f);
        Assert.False(GameScore.IsFeverStatue.Value);
    }
}

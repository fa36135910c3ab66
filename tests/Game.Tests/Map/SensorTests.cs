/*
 * Checks what the cat and its cubes set off when they touch a wall, a gate or the goal. Each test
 * places the list relative to a tile with MoveListTo, steps the host, and reads the outcome from
 * the hit flag, the game state, the score or the positions. The two tests on the cat hitting a
 * wall switch IsAutoMove off so that the placement alone decides the contact; the others let the
 * run carry the list.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Map;

public class SensorTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cats_front_running_into_a_wall_kills_it_but_during_fever_the_wall_goes(bool fever)
    {
        using var map = MapScene.Build([(12, 3, 0)], MapScene.Flat);
        var wall = map.Tile(0, 12, 3);
        map.Host.Step();
        map.Play();
        map.Runner.IsAutoMove = false;
        if (fever) map.Score.ActiveFerverStatue();
        using var log = Debug.Capture();

        // The front sensor reaches 0.04 further than the cat's body: only the sensor touches.
        map.MoveListTo(wall.position.X - 0.35f - 0.3f);
        map.Host.Step();

        // The outcomes flip together: without fever the hit is set, the state is RecoverWait, the
        // wall stays and the cause is logged. With fever the wall is switched off and entered in
        // BulleDestroyObjList, the list of cleared objects.
        Assert.Equal(!fever, CheckHit.isHit.Value);
        Assert.Equal(fever ? Statue.playing : Statue.RecoverWait, MapScene.State);
        Assert.Equal(fever, !wall.gameObject.activeSelf);
        Assert.Equal(fever, Bullet.BulleDestroyObjList.Contains(wall.gameObject));
        Assert.Equal(!fever, log.Entries.Any(e => e.Message == "死亡原因:" + wall));
    }

    [Fact]
    public void Once_the_level_is_won_a_wall_the_cat_is_carried_into_kills_nothing()
    {
        using var map = MapScene.Build([(12, 3, 0)], MapScene.Flat);
        var wall = map.Tile(0, 12, 3);
        map.Host.Step();
        map.Play();
        map.Runner.IsAutoMove = false;
        GameStatueManager.Instance.SetGameStatue(Statue.gameWin);
        using var log = Debug.Capture();

        map.MoveListTo(wall.position.X - 0.35f - 0.3f);
        // The distance is the one that kills during play, so only the gameWin state can make the
        // difference.
        map.Host.Step(3);

        Assert.False(CheckHit.isHit.Value);
        Assert.Equal(Statue.gameWin, MapScene.State);
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("死亡原因:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cube_knocked_by_a_wall_falls_free_and_its_detector_goes_quiet_while_the_stack_beside_it_stays()
    {
        // A one-cell step: it takes the lower cube and lets the upper one and the cat pass.
        using var map = MapScene.Build([(12, 4, 0), (12, 5, 0), (12, 6, 0)], MapScene.Flat);
        map.MoveListTo(MapScene.Cell(0, 12, 0).X);
        map.Play();
        map.Settle();
        map.Runner.CreatCube();
        map.Settle();
        map.Runner.CreatCube();
        map.Settle();
        var lower = SimplePool.UsingCubeList[0];
        var upper = SimplePool.UsingCubeList[1];

        // A lost parent is the sign that the wall took the cube: stacked cubes hang under the list
        // and move with it.
        Assert.True(map.Host.StepUntil(() => lower.transform.parent == null, 240));

        // Exactly FreezeRotation means that no position axis is held any more, so the cube can
        // fall.
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, lower.GetComponent<Rigidbody2D>()!.constraints);
        Assert.False(lower.transform.Find("hit")!.gameObject.GetComponent<BoxCollider2D>()!.enabled);
        Assert.Same(map.List, upper.transform.parent);
        Assert.True(upper.transform.Find("hit")!.gameObject.GetComponent<BoxCollider2D>()!.enabled);
    }

    [Fact]
    public void Every_passage_through_a_gate_scores_the_obstacle_points()
    {
        using var map = MapScene.Build([(17, 5, 90)], MapScene.Flat);
        var gate = map.Tile(0, 17, 5);
        map.Play();
        for (int pass = 1; pass <= 2; pass++)
        {
            // Puts the list back before the gate, so the second pass must score again: 30, then
            // 60.
            map.MoveListTo(gate.position.X - 1.5f);
            Assert.True(map.Host.StepUntil(() => map.Cat.transform.position.X > gate.position.X + 1f, 120));
            Assert.Equal(30 * pass, map.Score.mGameCountScore.Value);
        }

        Assert.Equal(60, GameDataManager.Instance.CurrentLifeCountScore.Value);
    }

    [Fact]
    public void The_goal_wins_the_level_and_carries_the_cat_before_the_gate_and_the_camera_onto_it()
    {
        using var map = MapScene.Build(MapScene.Flat);
        var target = map.Level.Find("End/target")!;
        map.MoveListTo(target.position.X - 6f);
        map.Play();

        Assert.True(map.Host.StepUntil(() => MapScene.State == Statue.gameWin, 120));
        // Both the list and the camera must have arrived within 2.55 seconds of the win, 1.8 and
        // 0.5 units short of the target.
        map.Host.StepSeconds(2.55f);

        Assert.Equal(target.position.X - 1.8f, map.List.position.X, 3);
        Assert.Equal(target.position.X - 0.5f, map.Camera.transform.position.X, 3);
    }
}

/*
 * Lets the cat land on grass in a headless map and checks the perfect counters and the fever they
 * start. Run builds a flat map, starts play and waits until the cat is at rest. DropOntoGrass then
 * makes one landing by putting a cube under the cat and recycling it. Results are read from the
 * map's own score object and from static GameScore values.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Tests.Map;

namespace Pawstack.Game.Tests.Score;

/// <summary>Perfect landings made by the cat itself, dropping from a cube straight onto the grass.</summary>
public class PerfectLandingTests
{
    /// <summary>A cube under the cat, taken away (during fever it breaks on the grass by itself).</summary>
    private static void DropOntoGrass(MapScene map)
    {
        // The cat has to come to rest on the cube before the cube goes, or there is no drop to
        // count; the last 60-frame settle leaves time for the fall.
        map.Runner.CreatCube();
        map.Settle();
        if (SimplePool.UsingCubeList.Count > 0) SimplePool.Recycle(SimplePool.UsingCubeList[^1], false);
        map.Settle(60);
    }

    private static MapScene Run()
    {
        var map = MapScene.Build(MapScene.Flat, MapScene.Flat);
        map.Play();
        map.Settle();
        return map;
    }

    [Fact]
    public void After_a_return_to_the_menu_the_first_landing_of_the_new_run_counts_as_in_the_programs_first_run()
    {
        using var map = Run();
        using var log = Debug.Capture();
        DropOntoGrass(map);
        Assert.Equal(1, map.Score.GetPrefacetCount);

        // The same map is kept, so only the reset separates the runs: the next landing must bring
        // the count to 1, not 2.
        GameStatueManager.Instance.ResetGameScore();
        Assert.Equal(0, map.Score.GetPrefacetCount);
        DropOntoGrass(map);
        Assert.Equal(1, map.Score.GetPrefacetCount);
        Assert.Equal(20, map.Score.mGameCountScore.Value);
        Assert.Equal(1, GameScore.mGetEampReward.Value);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Show perfect !!!"));
    }

    [Fact]
    public void Three_landings_start_eight_seconds_of_fever_with_the_gun_firing_and_no_landing_counts_meanwhile()
    {
        using var map = Run();
        for (int i = 1; i <= 2; i++)
        {
            DropOntoGrass(map);
            Assert.Equal(i, GameScore.mGetEampReward.Value);
            Assert.False(GameScore.IsFeverStatue.Value);
        }

        // The third drop is written out because DropOntoGrass would go on stepping after fever
        // began and use up part of its time.
        map.Runner.CreatCube();
        map.Settle();
        SimplePool.Recycle(SimplePool.UsingCubeList[^1], false);
        Assert.True(map.Host.StepUntil(() => GameScore.IsFeverStatue.Value, 60));
        Assert.Equal(3, GameScore.mGetEampReward.Value);
        Assert.True(map.Host.StepUntil(() => GameObject.Find("Bullet") != null, 10));

        DropOntoGrass(map);
        Assert.Equal(3, map.Score.GetPrefacetCount);

        // The bullet wait and the extra drop have already used part of the eight seconds, so six
        // more still fall inside fever and a seventh ends it.
        map.Host.StepSeconds(6f);
        Assert.True(GameScore.IsFeverStatue.Value);
        map.Host.StepSeconds(1f);
        Assert.False(GameScore.IsFeverStatue.Value);
        Assert.Equal(0, GameScore.mGetEampReward.Value);
    }
}

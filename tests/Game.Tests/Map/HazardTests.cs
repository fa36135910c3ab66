/*
 * Checks how spiders, spikes, hawks and triangles move, hit and change their look in a level laid
 * by MapScene. Time passes only when the host is stepped, so a test sets up positions, steps for a
 * known time and then reads transforms and flags. Spiders and spikes react to the camera's view,
 * and are tested by moving the camera away; the hawk reacts to its distance from the cat, and is
 * tested by moving the running list.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Map;

public class HazardTests
{
    /// <summary>
    /// Added to the camera's position to take a hazard out of view, and subtracted again to bring
    /// it back.
    /// </summary>
    private static readonly Vector3 FarAway = new(200f, 0f, 0f);

    [Fact]
    public void A_spider_in_view_drops_to_its_grid_height_in_a_second_and_is_back_up_at_once_out_of_view()
    {
        // The scripted source draws the lowest start height, 2.
        using var map = MapScene.Build(new ScriptedRandom(), [(10, 5, 5)]);
        var spider = map.Hazard<Map_spider>(0);
        var thread = spider.GetComponentInChildren<TrailRenderer>()!;
        Assert.Equal(2f, spider.transform.localPosition.Y);
        Assert.Equal(MapScene.Cell(0, 10, 5).Y, spider.mTargetHight, 4);

        // One step is enough for the spider to find itself in view and begin its drop.
        map.Host.Step();
        Assert.True(spider.isMoved);
        map.Host.StepSeconds(0.5f);
        Assert.InRange(spider.transform.localPosition.Y, spider.mTargetHight + 0.1f, 1.9f);
        // Brings the total to 1.05 seconds, just past the one-second drop, so the exact target
        // height can be expected and isMoved is false again.
        map.Host.StepSeconds(0.55f);
        Assert.Equal(spider.mTargetHight, spider.transform.localPosition.Y, 4);
        Assert.False(spider.isMoved);
        Assert.True(thread.positionCount > 10);

        map.Camera.transform.position += FarAway;
        map.Host.Step();
        // Out of view the spider is back at its start height after a single step, with no climb,
        // which leaves it ready to drop again.
        Assert.Equal(2f, spider.transform.localPosition.Y);

        map.Camera.transform.position -= FarAway;
        map.Host.Step();
        Assert.True(spider.isMoved);
        map.Host.StepSeconds(1.05f);
        Assert.Equal(spider.mTargetHight, spider.transform.localPosition.Y, 4);
    }

    [Fact]
    public void A_spider_starts_somewhere_between_two_and_four_units_up_its_section()
    {
        // No scripted source here, so the three spiders draw their own heights and each must fall
        // within the range.
        using var map = MapScene.Build([(10, 5, 5)], [(10, 5, 5)], [(10, 5, 5)]);
        for (int s = 0; s < 3; s++) Assert.InRange(map.Hazard<Map_spider>(s).transform.localPosition.Y, 2f, 4f);
    }

    [Fact]
    public void Spikes_wait_below_the_ground_rise_in_a_second_in_view_and_sink_at_once_out_of_view()
    {
        using var map = MapScene.Build([(12, 4, 4)]);
        var spikes = map.Hazard<Map_Stab>(0);
        Assert.Equal(Map_Stab.LoweredPosition, spikes.transform.localPosition);

        map.Host.Step();
        map.Host.StepSeconds(1.05f);
        // The spikes end at a fixed place in their section, local x 1.8, with only the height
        // coming from RaisedY.
        Assert.Equal(new Vector3(1.8f, Map_Stab.RaisedY, 0f), spikes.transform.localPosition);

        map.Camera.transform.position += FarAway;
        map.Host.Step();
        Assert.Equal(Map_Stab.LoweredPosition, spikes.transform.localPosition);
    }

    /// <summary>
    /// The distance is the cat's x minus the hawk's, so negative means the cat is still to the
    /// left. The pairs sit on both sides of each limit: -9.9 attacks and -10.1 does not; 4.9 keeps
    /// the hawk looking and 5.1 ends it.
    /// </summary>
    [Theory]
    [InlineData(-9.9f, true, true)]
    [InlineData(-10.1f, false, true)]
    [InlineData(4.9f, false, true)]
    [InlineData(5.1f, false, false)]
    public void A_hawk_swoops_on_a_cat_within_ten_units_to_its_left_and_stops_looking_once_the_cat_is_five_past(
        float catFromHawk, bool attacks, bool stillLooking)
    {
        // A second section keeps the goal out of the cat's way.
        using var map = MapScene.Build([(10, 5, 6)], MapScene.Flat);
        var hawk = map.Hazard<Map_Hawk>(0);
        map.MoveListTo(hawk.transform.position.X + catFromHawk);
        using var log = Debug.Capture();

        map.Host.StepSeconds(1.02f);

        Assert.Equal(attacks, hawk.IsMoving);
        Assert.Equal(stillLooking, hawk.mAutoCheck);
        // The attack notice is logged as an error, so a log check that forbids errors would trip
        // on a normal swoop.
        Assert.Equal(attacks, log.Entries.Any(e => e.Type == LogType.Error && e.Message == "警告,准备发起进攻了..."));
    }

    [Fact]
    public void A_swooping_hawk_flashes_the_warning_at_its_height_and_flies_left_across_the_level()
    {
        using var map = MapScene.Build([(10, 5, 6)]);
        var hawk = map.Hazard<Map_Hawk>(0);
        var warning = GameObject.Find("Canvas")!.transform.Find("Warning")!;
        var sign = warning.gameObject.GetComponent<CanvasGroup>()!;
        float startX = hawk.transform.position.X;
        // Read before the list is moved; MoveListTo shifts the camera in x only, so the screen
        // height still holds afterwards.
        float screenY = map.Camera.WorldToScreenPoint(hawk.transform.position).Y;
        float edgeX = warning.position.X;
        map.MoveListTo(startX - 5f);

        Assert.True(map.Host.StepUntil(() => hawk.IsMoving, 70));
        Assert.Equal(1f, sign.alpha);
        Assert.Equal(screenY, warning.position.Y, 2);
        // The sign follows the hawk's height only and keeps its own x.
        Assert.Equal(edgeX, warning.position.X, 2);
        map.Host.StepSeconds(0.55f);
        Assert.Equal(0f, sign.alpha);

        map.Host.StepSeconds(14.45f);
        // 0.55 and 14.45 seconds make 15, half of a 30-second flight to x -20 at an even pace, so
        // the hawk is at the midpoint: a start of 10 would give -5. The comparison is rounded to
        // whole units.
        Assert.Equal((startX - 20f) / 2f, hawk.transform.position.X, 0);
        map.Host.StepSeconds(15.1f);
        Assert.Equal(-20f, hawk.transform.position.X, 3);
        // It attacks once: the cat is still ahead of where it started, but it looks no more.
        Assert.False(hawk.mAutoCheck);
    }

    [Fact]
    public void Spikes_break_the_cubes_they_touch_and_then_kill_the_cat()
    {
        using var map = MapScene.Build([(12, 4, 4)]);
        // Lets the spikes rise fully before the cat is brought to column 0, four columns short of
        // them.
        map.Host.StepSeconds(1.1f);
        map.MoveListTo(MapScene.Cell(0, 12, 0).X);
        map.Play();
        map.Settle();
        for (int i = 0; i < 2; i++)
        {
            map.Runner.CreatCube();
            // Each cube has to settle before the next is made, so that the cat stands on a stack
            // of two when it runs.
            map.Settle();
        }

        // Copied to a list of its own, so that the cubes can still be checked after the run
        // whatever happens to the pool's list.
        var cubes = SimplePool.UsingCubeList.ToList();
        Assert.Equal(2, cubes.Count);
        using var log = Debug.Capture();

        Assert.True(map.Host.StepUntil(() => MapScene.State == Statue.RecoverWait, 300));

        Assert.All(cubes, cube => Assert.False(cube.activeSelf));
        // One body warning for each of the two cubes; the player warning checked next belongs to
        // the cat itself.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Warning && e.Message.EndsWith("碰撞到身体", StringComparison.Ordinal)));
        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.EndsWith("碰到玩家", StringComparison.Ordinal));
    }

    /// <summary>
    /// The atlas number is one above the skin's: skin 11 takes "Scense12". For skin 12 no atlas is
    /// expected, and the hazards must keep the sprites they had.
    /// </summary>
    [Theory]
    [InlineData(11, "Scense12")]
    [InlineData(4, "Scense5")]
    [InlineData(12, null)]
    public void Spiders_and_hawks_wear_the_atlas_after_the_map_skin_in_use(int skin, string? atlas)
    {
        using var map = MapScene.Build([(10, 3, 5), (10, 8, 6)]);
        var spider = map.Hazard<Map_spider>(0).transform.Find(MapAttribute.BodyChild)!.gameObject.GetComponent<SpriteRenderer>()!;
        var hawk = map.Hazard<Map_Hawk>(0).transform.Find(MapAttribute.BodyChild)!.gameObject.GetComponent<SpriteRenderer>()!;
        var spiderBefore = spider.sprite;
        var hawkBefore = hawk.sprite;

        // Setting the value is all it takes: hazards already in the level change their sprites
        // without being rebuilt.
        SkipManager.UsingMapSkip.Value = skin;

        Assert.Same(atlas == null ? spiderBefore : SpriteAtlasManager.GetSpriteAltas(atlas, "game_bg29"), spider.sprite);
        Assert.Same(atlas == null ? hawkBefore : SpriteAtlasManager.GetSpriteAltas(atlas, "game_bg30"), hawk.sprite);
    }

    [Fact]
    public void A_triangle_hits_with_its_child_and_is_a_box()
    {
        using var map = MapScene.Build([(12, 4, 2)]);
        var box = map.Hazard<Map_box>(0);
        // The Map_box component sits on the triangle's child, not on its root, so code that starts
        // from the tile has to search its children.
        Assert.Equal("CheckHIt", box.gameObject.name);
        Assert.Equal(MapAttribute.Attribute.map_Box, box.mAttribute);
    }
}

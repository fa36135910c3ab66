/*
 * Checks how the scenery follows the map skin, the camera and the shots: tile sprites, sky,
 * background strips and tile bursts. The skin tests assign SkipManager.UsingMapSkip and look at
 * the renderers without stepping a frame, so a skin has to take effect within the assignment
 * itself. The strip test moves the camera by hand and steps once before measuring. The burst test
 * compares the shared crush pools with their counts from just before the shot.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;

namespace Pawstack.Game.Tests.Map;

public class SceneryTests
{
    /// <summary>
    /// Picks the tiles by the mType of their listener, not by sprite, so the same renderers can be
    /// followed while the skin changes what they wear.
    /// </summary>
    private static List<SpriteRenderer> Tiles(MapScene map, ScenseItemListener.Type type) =>
        map.Level.gameObject.GetComponentsInChildren<ScenseItemListener>()
            .Where(l => l.mType == type)
            .Select(l => l.GetComponent<SpriteRenderer>()!)
            .ToList();

    [Fact]
    public void Grass_and_land_wear_the_map_skin_and_skin_one_brings_back_their_own_sprites()
    {
        using var map = MapScene.Build(MapScene.Flat);
        map.Host.Step();
        var grass = Tiles(map, ScenseItemListener.Type.grass);
        var land = Tiles(map, ScenseItemListener.Type.land);
        // Remembers the sprite of each renderer under the starting skin, so that skin 1 at the end
        // is checked tile by tile and not against one common sprite.
        var own = grass.Concat(land).ToDictionary(r => r, r => r.sprite);
        Assert.NotEmpty(grass);
        Assert.NotEmpty(land);

        SkipManager.UsingMapSkip.Value = 5;
        Assert.All(grass, r => Assert.Same(SpriteAtlasManager.GetSpriteAltas("Scense5", "game_bg01"), r.sprite));
        Assert.All(land, r => Assert.Same(SpriteAtlasManager.GetSpriteAltas("Scense5", "game_bg09"), r.sprite));

        // Grass under skin 13 is expected from the Scense5 atlas, as under skin 5, so the atlas
        // number is not simply the skin number.
        SkipManager.UsingMapSkip.Value = 13;
        Assert.All(grass, r => Assert.Same(SpriteAtlasManager.GetSpriteAltas("Scense5", "game_bg01"), r.sprite));

        SkipManager.UsingMapSkip.Value = 1;
        Assert.All(own, pair => Assert.Same(pair.Value, pair.Key.sprite));
    }

    [Fact]
    public void The_background_follows_the_skin_and_makes_each_strip_once()
    {
        using var map = MapScene.Build(MapScene.Flat);
        map.Host.Step();
        var strips = GameObject.Find(ScenseContral.BackgroundPath)!.transform;
        var sky = map.Camera.transform.Find("scenseBG")!.gameObject.GetComponent<SpriteRenderer>()!;
        Assert.Same(SpriteAtlasManager.GetSpriteAltas("ScenseBG", "scenseBG1"), sky.sprite);

        // Going back to skin 3 is the point: a strip made a second time would show up as another
        // bg3 among the children below.
        SkipManager.UsingMapSkip.Value = 3;
        SkipManager.UsingMapSkip.Value = 5;
        SkipManager.UsingMapSkip.Value = 3;

        Assert.Same(SpriteAtlasManager.GetSpriteAltas("ScenseBG", "scenseBG3"), sky.sprite);
        Assert.Equal(["bg1", "bg3", "bg5"], strips.Children.Select(c => c.gameObject.name).Order());
        Assert.Equal(["bg3"], strips.Children.Where(c => c.gameObject.activeSelf).Select(c => c.gameObject.name));
    }

    [Fact]
    public void The_strip_drifts_only_during_a_run_and_always_covers_the_view()
    {
        using var map = MapScene.Build(MapScene.Flat);
        var strips = GameObject.Find(ScenseContral.BackgroundPath)!.transform;
        map.Host.Step(60);
        Assert.Equal(0f, strips.localPosition.X);

        map.Play();
        map.Host.Step(60);
        // 60 steps of play give 0.3, or 0.005 a step, while the 60 steps before Play gave nothing.
        Assert.Equal(0.3f, strips.localPosition.X, 3);

        // The jumps add up, since each is added to the current position: 0, 37, 217, then back to
        // 127, besides any movement of the run itself.
        foreach (float jump in new[] { 0f, 37f, 180f, -90f })
        {
            map.Camera.transform.position += new Vector3(jump, 0f, 0f);
            map.Host.Step();
            map.Camera.GetViewBounds(out var min, out var max);
            var copies = strips.gameObject.GetComponentsInChildren<SpriteRenderer>()
                .Where(r => r.gameObject.name.StartsWith("strip", StringComparison.Ordinal))
                .Select(r => r.TryGetWorldBounds(out var lo, out var hi) ? (lo.X, hi.X) : default)
                .OrderBy(b => b.Item1)
                .ToList();
            // The copies are sorted by left edge, so the first and last must reach past the view,
            // and the loop below rules out gaps between neighbours.
            Assert.True(copies[0].Item1 <= min.X);
            Assert.True(copies[^1].Item2 >= max.X);
            for (int i = 1; i < copies.Count; i++) Assert.Equal(copies[i - 1].Item2, copies[i].Item1, 3);
        }
    }

    [Theory]
    [InlineData("game_bg01", 1)]
    [InlineData("game_bg02", 2)]
    [InlineData("game_bg09", 2)]
    public void A_shot_tile_bursts_as_grass_only_when_it_wears_the_grass_sprite(string sprite, int kind)
    {
        using var map = MapScene.Build(MapScene.Flat);
        var tile = map.Level.gameObject.GetComponentsInChildren<SpriteRenderer>().First(r => r.sprite?.name == sprite).transform;
        var pools = new[] { MPoolManager.Instance.mCrushPool1!, MPoolManager.Instance.mCrushPool2! };
        int[] idle = pools.Select(p => p.mCrushPool.Count).ToArray();

        // The shot goes to the first pool for both kinds. For kind 2 the item is still read from
        // pools[0].mPlayItem, but it hangs under the second pool's parent and the second pool's
        // count drops by one.
        pools[0].PlayAnimation(tile.gameObject);

        var burst = pools[0].mPlayItem!;
        Assert.Equal(kind == 2, pools[0].IsPlayEffect2);
        Assert.Same(pools[kind - 1].CrushParent!.transform, burst.transform.parent);
        Assert.Equal(idle[kind - 1] - 1, pools[kind - 1].mCrushPool.Count);
        Assert.Equal(tile.position, burst.transform.position);
        Assert.All(burst.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.isPlaying));
    }
}

/*
 * Drives a booted run through its visible effects and checks them on the scene's objects: coins,
 * fever, the tap hint, a hit, pits and the goal. A test triggers an effect by changing the shared
 * game state or building a level, steps frames until the effect should be under way, and often
 * steps on until it should be over. The waits are built from the effects' own durations where
 * those are exposed, so a changed duration moves the checks with it.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.RunPanels;

/// <summary>What a player sees happen in a run: coins flying in, fever, the tap hint, a hit, the pits and a win.</summary>
public sealed class RunLookTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets a freshly booted
    /// scene and Dispose closes it afterwards.
    /// </summary>
    private readonly RunPanelScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up anew at each use, so it finds the cat of the scene that is running now.
    /// </summary>
    private static Transform Cat => GameObject.Find("PlayerList/Player")!.transform;

    private static Transform Hud => RunPanelScene.RunPanel.transform;

    [Fact]
    public void Coins_gained_fly_to_the_counter_which_rolls_up_as_they_land_and_rings()
    {
        scene.Start();
        var counter = Hud.Find("Coin")!.GetComponent<CoinCounterFeel>()!;
        var text = Hud.Find("Coin/Text")!.GetText()!;
        int before = GameDataManager.Instance.Coin.Value;

        GameDataManager.Instance.UpdateCoin(40);
        scene.Step(2);
        // The coins are still in flight after two frames, so the counter must show the old amount
        // although the stored amount has already grown by 40.
        Assert.Equal(before.ToString(), text.text);
        Assert.Contains(Hud.Find("Coin")!.Children, c => c.gameObject.name.StartsWith("FlyingCoin") && c.GetImage().enabled);
        Assert.Contains(scene.Menu.Device.Voices, v => v.Clip.name == "getCoin");

        // This ends halfway through the roll, so the shown number must lie strictly between the
        // old amount and the new one.
        scene.StepSeconds(CoinCounterFeel.FlightSeconds + CoinCounterFeel.RollSeconds / 2);
        Assert.InRange(counter.Shown, before + 1, before + 39);
        scene.StepSeconds(CoinCounterFeel.RollSeconds);
        Assert.Equal((before + 40).ToString(), text.text);
        // Flying coins may remain as children once they have landed; only their images have to be
        // off.
        Assert.DoesNotContain(Hud.Find("Coin")!.Children, c => c.gameObject.name.StartsWith("FlyingCoin") && c.GetImage().enabled);

        GameDataManager.Instance.UpdateCoin(-15);
        scene.Step();
        // A loss has no flight or roll to wait for: one frame later the text reads 40 - 15 = 25
        // above the start.
        Assert.Equal((before + 25).ToString(), text.text);
    }

    [Fact]
    public void Fever_tints_the_screen_shows_its_banner_and_lights_the_cat_and_all_of_it_goes_when_fever_ends()
    {
        scene.Start();
        var look = Hud.Find(FeverOverlay.Name)!;
        var glow = Cat.Find(FeverGlow.Name)!.GetComponent<SpriteRenderer>()!;
        float Alpha(string part) => look.Find(part)!.GetImage().color.a;

        GameScore.IsFeverStatue.Value = true;
        scene.StepSeconds(0.5f);
        Assert.Equal(1f, Alpha("Banner"));
        Assert.True(Alpha("Edges") > 0.3f);
        Assert.True(glow.enabled);
        Assert.True(Cat.Find(FeverGlow.SparksName)!.GetComponent<ParticleSystem>()!.isEmitting);

        GameScore.IsFeverStatue.Value = false;
        scene.StepSeconds(0.5f);
        Assert.Equal(0f, Alpha("Banner"));
        Assert.Equal(0f, Alpha("Edges"));
        Assert.False(glow.enabled);
        // Stopping the emission would not be enough here: the sparks already in the air must be
        // gone as well.
        Assert.Equal(0, Cat.Find(FeverGlow.SparksName)!.GetComponent<ParticleSystem>()!.particleCount);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_level_shows_a_tap_hint_until_the_first_cube(int level, bool hinted)
    {
        // The scene has already booted, so the level is set before Start, which begins the run
        // that reads it.
        LevelDataManager.GetPlayingLevel = level;
        scene.Start();
        var hint = Hud.Find(TapHint.Name)!;
        scene.StepSeconds(0.5f);
        Assert.Equal(hinted ? 1f : 0f, hint.GetComponent<CanvasGroup>()!.alpha);

        scene.Tap(Hud.Find("ClickArea")!);
        Assert.Equal(1, scene.Cubes);
        scene.StepSeconds(0.5f);
        Assert.Equal(0f, hint.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void A_hit_shakes_the_camera_a_little_and_it_settles_where_it_was_while_the_cat_looks_hurt()
    {
        scene.Start();
        scene.StepSeconds(0.5f);
        var camera = GameObject.Find("Main Camera")!.transform;
        var skeleton = Cat.Find("SpineAni")!.GetComponent<SkeletonAnimation>()!;
        var stars = Cat.Find(HurtLook.Name)!.Children.Select(s => s.gameObject.GetComponent<SpriteRenderer>()!).ToArray();
        // The resting place is taken just before the hit, because the shake is measured from it
        // and must return to it exactly.
        var rest = camera.position;

        GameStatueManager.Instance.SetGameStatue(GameStatue.RecoverWait);
        scene.Step(3);
        float moved = Vector3.Distance(rest, camera.position);
        // The lower bound proves that the camera moved at all; the upper one keeps the shake
        // small, with some room above Reach.
        Assert.InRange(moved, 0.001f, CameraShake.Reach * 1.5f);
        Assert.True(skeleton.color.g < 0.9f);
        Assert.All(stars, s => Assert.True(s.enabled));

        scene.StepSeconds(CameraShake.Seconds + 0.2f);
        Assert.Equal(rest, camera.position);
        Assert.Equal(Color.white, skeleton.color);
    }

    /// <summary>
    /// Counts the columns with no bottom tile from the level data, independently of the pits drawn.
    /// A level's text lists section keys, and the last row of each section is its bottom; a row
    /// "3,-1,-1,5" adds 2. A section listed twice counts twice, and Trim keeps stray spaces or line
    /// ends from hiding a "-1".
    /// </summary>
    private static int OpenColumns(int level) => LevelDataManager.LevelList(level)!.text.Split(',').Sum(key =>
        LevelDataManager.GetValueFromDic(key)!.Split('\n')[LevelCreat.SectionRows - 1].Split(',').Count(code => code.Trim() == "-1"));

    /// <summary>
    /// Copied to a list, so building another level later cannot change a result already taken.
    /// </summary>
    private static List<SpriteRenderer> ShownPits() => GameObject.Find("Scense/" + PitShading.Name)!.GetComponent<PitShading>()!.Pits.ToList();

    [Fact]
    public void Every_column_without_ground_at_the_bottom_gets_a_pit_with_walls_at_its_ends()
    {
        // The first level with a gap.
        int level = Enumerable.Range(1, LevelDataManager.LevelCount()).First(l => OpenColumns(l) > 0);
        LevelCreat.CreatLevelScense(level);
        scene.Step(2);
        var pits = ShownPits();

        int open = OpenColumns(level);
        Assert.Equal(open, pits.Count);
        Assert.All(pits, p => Assert.StartsWith("pit_", p.sprite!.name));
        // A gap one column wide has both walls on one sprite, so "pit_both" counts as a left end
        // and as a right end.
        Assert.Contains(pits, p => p.sprite!.name is "pit_left" or "pit_both");
        Assert.Contains(pits, p => p.sprite!.name is "pit_right" or "pit_both");
        Assert.All(pits, p => Assert.True(p.sortingOrder < 0));
    }

    [Fact]
    public void A_level_with_pits_after_one_without_shows_its_own_pits()
    {
        var levels = Enumerable.Range(1, LevelDataManager.LevelCount()).ToList();
        // Starting with a level that has no gap shows that the pits are rebuilt for each level,
        // and that an empty result does not stop later ones from appearing.
        LevelCreat.CreatLevelScense(levels.First(l => OpenColumns(l) == 0));
        scene.Step(2);
        Assert.Empty(ShownPits());

        int gapped = levels.First(l => OpenColumns(l) > 0);
        LevelCreat.CreatLevelScense(gapped);
        scene.Step(2);
        Assert.Equal(OpenColumns(gapped), ShownPits().Count);
    }

    [Fact]
    public void At_the_goal_the_cat_hops_and_confetti_flies_until_the_level_is_left()
    {
        scene.Start();
        var look = Cat.Find("SpineAni")!;
        GameStatueManager.Instance.SetGameStatue(GameStatue.gameWin);
        scene.StepSeconds(0.2f);
        Assert.True(look.localPosition.Y > 0.05f);
        Assert.All(CameraRig.GoalCannons(), c => Assert.True(c!.particleCount > 10));

        GameStatueManager.Instance.SetGameStatue(GameStatue.none);
        // No frame runs after the state change, so leaving the goal must itself put the cat back
        // instead of letting the hop finish.
        Assert.Equal(Vector3.Zero, look.localPosition);
    }
}

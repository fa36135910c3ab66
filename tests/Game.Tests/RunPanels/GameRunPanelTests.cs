/*
 * Checks how presses, keys and pad taps become cubes on the run panel, and how its display,
 * progress bar and music follow the game. Each test boots its own RunPanelScene, enters the run
 * with Start, then feeds input or changes the shared managers and reads the panel's objects. Input
 * is set first and Host.Step then runs the frames, so the number of steps between a press and a
 * check is what the timing tests measure.
 */
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Ui;
using Pawstack.Game.Ui;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Tests.RunPanels;

public sealed class GameRunPanelTests
{
    [Fact]
    public void A_held_press_makes_cubes_on_frames_0_12_and_25_of_30()
    {
        using var scene = new RunPanelScene();
        scene.Start();

        scene.Host.PointerDown(RunPanelScene.Middle);
        var cubeFrames = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            // The count is read on both sides of a single step, so a cube is credited to the frame
            // that made it. Frame 0 is the first step after the press; the repeats come 12 and
            // then 13 frames later.
            int before = scene.Cubes;
            scene.Host.Step();
            if (scene.Cubes > before) cubeFrames.Add(frame);
        }

        Assert.Equal([0, 12, 25], cubeFrames);
    }

    [Fact]
    public void A_tap_makes_one_cube_and_a_new_hold_counts_from_its_own_press()
    {
        using var scene = new RunPanelScene();
        scene.Start();

        scene.Host.PointerDown(RunPanelScene.Middle);
        scene.Host.Step(6);
        scene.Host.PointerUp();
        // Twenty frames are more than the 12 after which a hold repeats, so a count still at 1
        // shows that the release ended the hold.
        scene.Host.Step(20);
        Assert.Equal(1, scene.Cubes);

        scene.Host.PointerDown(RunPanelScene.Middle);
        // These steps are frames 0 to 11 of the new press and hold only its first cube; the
        // thirteenth step is frame 12 and brings the repeat.
        scene.Host.Step(12);
        Assert.Equal(2, scene.Cubes);
        scene.Host.Step();
        Assert.Equal(3, scene.Cubes);
    }

    [Fact]
    public void Space_reaches_the_click_area_but_never_a_button()
    {
        using var scene = new RunPanelScene();
        var start = scene.Menu.Find("OtherPanel/StartBtn");
        scene.PressSpace(MenuScene.ScreenCentre((RectTransform)start));
        Assert.Equal(GameStatue.none, RunPanelScene.State);

        scene.Start();
        scene.PressSpace(RunPanelScene.Middle);
        Assert.Equal(1, scene.Cubes);

        scene.Host.Input.SetKey(KeyCode.UpArrow, true);
        // Thirteen steps cover frames 0 and 12 of a hold, so the arrow key adds two cubes to the
        // one from Space.
        scene.Host.Step(13);
        scene.Host.Input.SetKey(KeyCode.UpArrow, false);
        scene.Host.Step();
        Assert.Equal(3, scene.Cubes);
    }

    [Fact]
    public void Clicks_and_pad_taps_shorter_than_a_frame_each_make_one_cube()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        scene.Host.Input.PointerPosition = RunPanelScene.Middle;

        scene.Host.Input.PointerDown = true;
        // The press is over before any frame runs, so looking only at whether the button is down
        // during the step would miss it.
        scene.Host.Input.PointerDown = false;
        scene.Host.Step();
        Assert.Equal(1, scene.Cubes);

        scene.Host.Step(20);
        scene.Host.Input.SetKey(KeyCode.GamepadA, true);
        scene.Host.Input.SetKey(KeyCode.GamepadA, false);
        scene.Host.Step();
        // The total also shows that the click did not stay held: over the 20 frames between, a
        // hold would have repeated at frame 12 and made this 3.
        Assert.Equal(2, scene.Cubes);
    }

    [Fact]
    public void Taps_on_a_hidden_run_panel_make_nothing_and_the_menu_covers_it()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        var run = RunPanelScene.RunPanel;
        GameStatueManager.Instance.SetGameStatue(GameStatue.none);
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);

        Assert.False(run.mGetCanvasGroup.IsShowCanvasGroup());
        scene.Host.Tap(RunPanelScene.Middle);
        Assert.Equal(0, scene.Cubes);
        Assert.False(run.mIsClickDown);
    }

    [Fact]
    public void The_display_follows_the_score_the_coins_the_paw_prints_and_the_level()
    {
        using var scene = new RunPanelScene(beforeBoot: () => LevelDataManager.GetPlayingLevel = 3);
        scene.Start();
        var run = RunPanelScene.RunPanel;
        var top = run.transform.Find("TopArea")!;

        GameStatueManager.Instance.GetGameScore!.AddScore_Obstacle();
        GameStatueManager.Instance.GetGameScore!.AddScore_Perfect();
        GameDataManager.Instance.UpdateCoin(7);
        GameScore.mGetEampReward.Value = 2;

        // No frame has run since the changes, so these texts must be written by the changes
        // themselves. The two score calls add up to 50.
        Assert.Equal("50", top.Find("Score")!.GetText()!.text);
        Assert.Equal("7", run.transform.Find("Coin/Text")!.GetText()!.text);
        Assert.Equal([true, true, false], top.Find("ClawList")!.Children.Select(c => c.gameObject.GetComponent<Image>()!.enabled));
        Assert.Equal("LV.3", top.Find("PlayingLevel")!.GetText()!.text);
        Assert.Equal("LV.4", top.Find("targetLevel")!.GetText()!.text);
        GameScore.mGetEampReward.Value = 0;
        Assert.All(top.Find("ClawList")!.Children, c => Assert.False(c.gameObject.GetComponent<Image>()!.enabled));
    }

    [Fact]
    public void The_bar_measures_the_way_from_the_first_tile_over_twelve_sections_while_playing()
    {
        using var scene = new RunPanelScene();
        var section = GameObject.Find("Scense/" + LevelCreat.LevelRootName)!.transform.GetChild(0);
        float first = section.GetChild(0).position.X;
        // The distance between two neighbouring tiles is one cell, and twelve sections of twelve
        // cells make 144.
        float length = (section.GetChild(1).position.X - first) * 144;
        Assert.Equal(LevelCreat.Cell * 144, length, 3);
        scene.Start();
        var bar = RunPanelScene.RunPanel.mSlider!;
        var list = GameObject.Find("PlayerList")!.transform;

        Assert.Equal(0f, bar.value);
        // Still on the flat first section: the cat meets no wall there.
        list.position = list.position with { X = first + 5.04f };

        scene.Host.StepSeconds(0.1f);
        float shown = bar.value;
        // With cells of 0.7 the whole way is 144 * 0.7 = 100.8, and 5.04 / 100.8 = 0.05.
        Assert.Equal(0.05f, shown, 2);

        GameStatueManager.Instance.SetGameStatue(GameStatue.none);
        // Ten more units would raise the bar by about 0.1 in a run; outside the playing state it
        // must not move at all.
        list.position += new System.Numerics.Vector3(10, 0, 0);
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(shown, bar.value);
    }

    [Fact]
    public void The_bar_shows_where_the_cat_stands_as_soon_as_the_panel_is_shown_again()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        var bar = RunPanelScene.RunPanel.mSlider!;
        var list = GameObject.Find("PlayerList")!.transform;
        var start = list.position;
        float first = GameObject.Find("Scense/" + LevelCreat.LevelRootName)!.transform.GetChild(0).GetChild(0).position.X;
        // Still on the flat first section: the cat meets no wall there.
        list.position = start with { X = first + 5.04f };
        scene.Host.StepSeconds(0.1f);
        Assert.Equal(0.05f, bar.value, 2);

        list.position = start;
        // No frame follows this call, so OnSume itself has to refresh the bar, which would
        // otherwise still read 0.05.
        RunPanelScene.RunPanel.OnSume();
        Assert.Equal(0f, bar.value, 2);
    }

    [Fact]
    public void The_music_plays_while_the_panel_is_entered_and_is_silenced_when_it_leaves()
    {
        using var scene = new RunPanelScene();
        scene.Start();
        // Single throws unless exactly one source holds the music clip, so a duplicate fails the
        // test too.
        var music = SoundManager.Intance.mDic_Sources.Keys.Single(s => s.clip?.name == nameof(AudioEnum.BGM));
        Assert.True(music.isPlaying && music.loop);
        Assert.Equal(1f, music.volume);

        RunPanelScene.RunPanel.OnExit();

        Assert.Equal(0f, music.volume);
    }
}

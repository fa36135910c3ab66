/*
 * Plays scenes built by RunScene and checks what the player sees: the camera's place relative to
 * the moving list, the cat's animation and its skin. Each test steps its own host and changes the
 * game state through Play or the GameStatueManager singleton, then compares positions or names
 * with those the state calls for.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Player;
using Pawstack.Game.Progress;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Player;

public class CameraAndAnimationTests
{
    [Fact]
    public void The_camera_shows_the_eighteen_rows_and_trails_the_list_two_units_further_right()
    {
        using var run = RunScene.Build();
        run.Camera.GetViewBounds(out var min, out var max);
        // The view reaches 0.35, half a cell, past the centres of the first and last rows.
        Assert.Equal(RunScene.Cell(0, 0).Y + 0.35f, max.Y, 4);
        Assert.Equal(RunScene.Cell(17, 0).Y - 0.35f, min.Y, 4);
        float lead = run.Camera.transform.position.X - run.List.position.X;

        run.Play();
        run.Host.StepSeconds(8f);

        // Catching up at 2 per second behind a list running at 2: 2 units plus the list's lag behind its goal.
        float gap = run.Camera.transform.position.X - run.List.position.X;
        Assert.InRange(gap, lead + 2f - 1.1f, lead + 2f);
        // 18 rows of 0.7 are 12.6 units, so the camera's centre lies 6.3 below the top edge.
        Assert.Equal(RunScene.Cell(0, 0).Y + 0.35f - 6.3f, run.Camera.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(Statue.RecoverWait)]
    [InlineData(Statue.gameWin)]
    [InlineData(Statue.none)]
    public void Outside_a_run_the_camera_stays_put_and_the_reset_puts_it_back(Statue state)
    {
        using var run = RunScene.Build();
        var start = run.Camera.transform.position;
        run.Play();
        run.Host.Step(60);
        GameStatueManager.Instance.SetGameStatue(state);
        var held = run.Camera.transform.position;
        // Moves the list by hand: a camera still following would go after it.
        run.List.position += new Vector3(3, 0, 0);
        run.Host.Step(30);
        Assert.Equal(held, run.Camera.transform.position);

        run.Camera.gameObject.GetComponent<CamerFollow>()!.Reset();
        Assert.Equal(start, run.Camera.transform.position);
    }

    [Fact]
    public void The_cat_idles_before_a_run_runs_in_it_and_plays_the_hit_once_on_death()
    {
        using var run = RunScene.Build();
        // Gives the animation's name and whether it loops, read afresh on each call because a
        // state change replaces the track.
        var skeleton = run.Cat.transform.Find("SpineAni")!.gameObject.GetComponent<SkeletonAnimation>()!;
        (string, bool) Track() => (skeleton.AnimationState.GetCurrent(0)!.Animation.name, skeleton.AnimationState.GetCurrent(0)!.Loop);
        Assert.Equal(("run1", false), Track());
        run.Play();
        Assert.Equal(("run2", true), Track());
        GameStatueManager.Instance.SetGameStatue(Statue.RecoverWait);
        Assert.Equal(("run3", false), Track());
        GameStatueManager.Instance.SetGameStatue(Statue.playing);
        Assert.Equal(("run2", true), Track());
    }

    [Fact]
    public void A_skin_change_redresses_the_cat_at_once()
    {
        using var run = RunScene.Build();
        var skeleton = run.Cat.transform.Find("SpineAni")!.gameObject.GetComponent<SkeletonAnimation>()!;
        // No frame is stepped before the checks, so the change must take effect within this call.
        // Skin "7" uses a two-digit sprite name, "skin_07_head".
        SkipManager.UpdateSkip(SkipType.Player, "7");
        Assert.Equal("7", skeleton.initialSkinName);
        Assert.Equal("skin_07_head", run.Cat.transform.Find("Icon")!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
    }
}

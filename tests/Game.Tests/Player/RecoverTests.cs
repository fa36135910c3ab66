/*
 * Covers death, continue and level reset. Die only sets the state to RecoverWait; the cat answers
 * that change by looking for a recover point, and Continue then moves runner and cat there before
 * play resumes. The list's X position is the run's progress, so the tests place the cat along the
 * track by moving the list.
 */
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Statue = Pawstack.Game.Core.GameStatueManager.GameStatue;

namespace Pawstack.Game.Tests.Player;

public class RecoverTests
{
    private static void Die() => GameStatueManager.Instance.SetGameStatue(Statue.RecoverWait);

    /// <summary>
    /// Positions are restored while the state is still RecoverWait; playing is set last, so the run
    /// resumes from the recover point.
    /// </summary>
    private static void Continue(RunScene run)
    {
        run.Runner.Recover();
        run.Cat.RecoverPoint();
        GameStatueManager.Instance.SetGameStatue(Statue.playing);
    }

    [Fact]
    public void The_recover_point_is_the_first_column_of_the_section_above_and_stays_when_nothing_is_above()
    {
        // A roof over columns 3 to 11 of the section, its first tile at column 3 of row 0.
        var roof = Enumerable.Range(3, 9).Select(c => (0, c, 0));
        using var run = RunScene.Build(roof);
        run.Play();
        run.Settle();

        // The list is still at column 0 and the roof begins at column 3, so nothing is above and
        // the point keeps its starting 0.
        Die();
        Continue(run);
        Assert.Equal(0f, run.Cat.mRecoverPointX);
        Assert.Equal(0f, run.List.position.X);

        // Column 6 is in the middle of the roof, yet the point expected below is column 3, where
        // the section's first tile lies.
        run.List.position = run.List.position with { X = RunScene.Cell(0, 6).X };
        run.Host.Step();
        using (var log = Debug.Capture())
        {
            Die();
            Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("检查复活点\n", StringComparison.Ordinal));
        }

        Assert.Equal(RunScene.Cell(0, 3).X, run.Cat.mRecoverPointX, 4);
        Continue(run);
        Assert.Equal(RunScene.Cell(0, 3).X, run.List.position.X, 4);
        // Y is copied from the actual value to leave it out of this check; the next one compares
        // it in world space with PlayerCreatPoint.
        Assert.Equal(Vector3.Zero with { Y = run.Cat.transform.localPosition.Y }, run.Cat.transform.localPosition);
        Assert.Equal(run.Cat.PlayerCreatPoint.Y, run.Cat.transform.position.Y, 4);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, run.CatBody.constraints);

        // Past the roof's end nothing is above: the point found last holds.
        run.List.position = run.List.position with { X = RunScene.Cell(0, 14).X };
        run.Host.Step();
        Die();
        Assert.Equal(RunScene.Cell(0, 3).X, run.Cat.mRecoverPointX, 4);
    }

    [Fact]
    public void A_deadly_hit_sends_the_cat_to_wait_for_a_continue()
    {
        using var run = RunScene.Build();
        run.Play();
        CheckHit.isHit.Value = true;
        Assert.Equal(Statue.RecoverWait, RunScene.State);
    }

    [Fact]
    public void The_level_reset_puts_the_cat_back_where_it_was_made()
    {
        using var run = RunScene.Build();
        run.Play();
        // Taken before Settle, because the reset returns the cat to where it was made and not to
        // where it came to rest.
        var start = run.Cat.transform.position;
        run.Settle();
        run.TapAndSettle();
        run.Host.Step(60);
        Die();

        run.Runner.Reset();
        run.Cat.Reset();

        Assert.Equal(start, run.Cat.transform.position);
        Assert.Equal(run.Runner.mStartPoint, run.List.position);
        // The tap had left the cat free to move only up and down; the reset puts back the plain
        // rotation lock.
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, run.CatBody.constraints);
        Assert.False(run.Cat.transform.Find("Effects_Trail")!.gameObject.activeSelf);
        run.Host.StepSeconds(1.05f);
        Assert.True(run.Cat.transform.Find("Effects_Trail")!.gameObject.activeSelf);
    }
}

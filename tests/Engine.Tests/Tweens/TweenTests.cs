/*
 * Checks tweens by stepping a headless host a fixed number of frames and reading the target's
 * transform. Sixty steps make one second, so thirty steps put a one-second linear tween exactly
 * halfway. Most checks set a linear ease to make such midpoints easy to work out. Completion is
 * watched through a flag or counter set in the OnComplete callback.
 */
using System.Numerics;

namespace Pawstack.Engine.Tests.Tweens;

public class TweenTests
{
    private readonly GameHost host = TestHosts.Create();
    private readonly Transform target = new GameObject("target").transform;

    [Fact]
    public void ALinearMoveProgressesEvenlyAndEndsExactly()
    {
        bool done = false;
        target.DOLocalMoveY(6, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);

        host.Step(30);
        Assert.Equal(3, target.localPosition.Y, 3);
        Assert.False(done);
        host.Step(30);
        Assert.Equal(6, target.localPosition.Y, 5);
        Assert.True(done);
    }

    [Fact]
    public void AMoveOfOneAxisLeavesTheOthersToWhoeverElseMovesThem()
    {
        target.DOLocalMoveY(1, 1f).SetEase(Ease.Linear);
        host.Step(30);
        // Something else moves X halfway through. The tween may write only Y, or its next step
        // would put X back to 0.
        target.localPosition = target.localPosition with { X = 4 };
        host.Step(30);
        Assert.Equal(new Vector3(4, 1, 0), target.localPosition);
    }

    [Fact]
    public void AZeroLengthTweenAppliesAtOnceAndStillCompletes()
    {
        bool done = false;
        target.DOLocalMoveX(2, 0).OnComplete(() => done = true);
        // The value is there before any step has run, but the callback is only expected after the
        // next one.
        Assert.Equal(2, target.localPosition.X);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void ARestartLoopTurnsBeyond360ForeverFromTheStart()
    {
        // The turn runs at -120 degrees a second, so 90 steps (1.5 s) give -180. After 315 steps
        // (5.25 s) the second round is 2.25 s old, which gives -270.
        target.DOLocalRotate(new Vector3(0, 0, -360), 3f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        host.Step(90);
        Assert.Equal(-180, target.localEulerAngles.Z, 1);
        host.Step(180 + 45);
        Assert.Equal(-270, target.localEulerAngles.Z, 1);
        Assert.True(DOTween.IsTweening(target));
    }

    [Fact]
    public void KillWithoutCompletingStopsWhereItIsAndSkipsTheCallback()
    {
        bool done = false;
        target.DOScale(2f, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.Step(30);
        target.DOKill();
        // These steps run well past the tween's planned end, so a tween that was still alive would
        // reach 2 and call back.
        host.Step(60);
        Assert.Equal(1.5f, target.localScale.X, 3);
        Assert.False(done);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingOneTargetLeavesTheTweensOfAnotherRunning(bool complete)
    {
        var other = new GameObject("other").transform;
        bool otherDone = false;
        target.DOScale(2f, 1f).SetEase(Ease.Linear);
        target.DOLocalMoveX(4f, 1f).SetEase(Ease.Linear);
        other.DOLocalMoveX(3f, 1f).SetEase(Ease.Linear).OnComplete(() => otherDone = true);
        host.Step(30);

        // The count covers both tweens of this target. Completing jumps them to 2 and 4; otherwise
        // they stay at their midpoints, 1.5 and 2.
        Assert.Equal(2, target.DOKill(complete));
        Assert.True(DOTween.IsTweening(other));
        Assert.False(DOTween.IsTweening(target));
        Assert.Equal(complete ? 2f : 1.5f, target.localScale.X, 3);
        Assert.Equal(complete ? 4f : 2f, target.localPosition.X, 3);
        host.Step(30);
        Assert.Equal(3f, other.localPosition.X, 3);
        Assert.True(otherDone);
    }

    [Fact]
    public void ADoneTweenIsReusedFreshAndTweeningAllocatesNothingOnceWarm()
    {
        int calls = 0;
        // Two yoyo loops go up and back in 0.2 s, and the callback runs once for the whole tween,
        // not once per loop.
        target.DOLocalMoveY(1, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => calls++);
        host.Step(30);
        Assert.Equal(1, calls);

        // Made from the first one's object: neither its loops nor its callback carry over.
        target.DOLocalMoveY(2, 0.5f);
        host.Step(40);
        Assert.Equal(2, target.localPosition.Y, 4);
        Assert.Equal(1, calls);

        long before = 0;
        for (int i = 0; i < 25; i++)
        {
            // The first five rounds warm things up, and only the later twenty are measured. Five
            // steps (0.083 s) outlast each 0.05 s tween, so every round starts with the former
            // tweens finished.
            if (i == 5) before = GC.GetAllocatedBytesForCurrentThread();
            target.DOLocalMoveX(i - 5, 0.05f).SetEase(Ease.Linear);
            target.DOScale(1f + i, 0.05f);
            host.Step(5);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round has i = 24, so X ends at 19, while Y keeps the 2 from the earlier move.
        Assert.Equal(new Vector3(19, 2, 0), target.localPosition);
    }

    [Fact]
    public void ATweenDiesWithItsTarget()
    {
        bool done = false;
        target.DOMoveX(5, 0.5f).OnComplete(() => done = true);
        EngineObject.Destroy(target.gameObject);
        host.Step(60);
        Assert.False(done);
        Assert.Equal(0, DOTween.ActiveCount);
    }

    [Fact]
    public void TheDefaultEaseSlowsDownTowardsTheEnd()
    {
        target.DOLocalMoveX(1, 1f);
        host.Step(30);
        // A linear ease would be at 0.5 here, so passing 0.6 shows that more of the way is covered
        // early.
        Assert.True(target.localPosition.X > 0.6f);
    }

    [Fact]
    public void ATweenOnUnscaledTimeRunsWhilePaused()
    {
        var paused = new GameObject("p").transform;
        target.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear);
        paused.DOLocalMoveX(1, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        // With scaled time stopped, only the tween set to unscaled time can finish its 0.5 s in
        // these thirty steps.
        Engine.Time.timeScale = 0;
        host.Step(30);
        Assert.Equal(0, target.localPosition.X);
        Assert.Equal(1, paused.localPosition.X, 4);
    }
}

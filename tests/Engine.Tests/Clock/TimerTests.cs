/*
 * Checks that timers count game time, by stepping a host frame by frame and noting the frame in
 * which a callback runs. One step is a sixtieth of a second, so a delay in seconds becomes an
 * exact frame number: 2 s is frame 120. The host field is set up before a test body runs because
 * timers and Engine.Time are reached statically and follow the newest host's clock.
 */
using R3;

namespace Pawstack.Engine.Tests.Clock;

public class TimerTests
{
    private readonly GameHost host = TestHosts.Create();

    [Fact]
    public void AOneShotFiresInTheFirstFrameAtOrAfterItsDelay()
    {
        int firedAtFrame = -1;
        Observable.Timer(TimeSpan.FromSeconds(2)).Subscribe(_ => firedAtFrame = Engine.Time.frameCount);

        host.Step(119);
        Assert.Equal(-1, firedAtFrame);
        host.Step();
        Assert.Equal(120, firedAtFrame);
    }

    [Fact]
    public void ARestartableTimerFiresOnceAfterItsLastStartAndRunsOnTheClockOfANewHost()
    {
        var fired = new List<int>();
        using var timer = new RestartableTimer(static frames => ((List<int>)frames!).Add(Engine.Time.frameCount), fired);
        timer.Start(TimeSpan.FromSeconds(1));
        host.Step(30);
        // This start replaces the first one: 30 frames have run and 60 more are needed, so the
        // timer fires in frame 90. The third start is stopped after 30 of its 60 frames and adds
        // nothing.
        timer.Start(TimeSpan.FromSeconds(1));
        host.Step(120);
        timer.Start(TimeSpan.FromSeconds(1));
        host.Step(30);
        timer.Stop();
        host.Step(60);
        Assert.Equal([90], fired);

        // A new host has a new clock: a timer made on the old one would never fire.
        var next = TestHosts.Create();
        timer.Start(TimeSpan.FromSeconds(0.5));
        next.Step(30);
        Assert.Equal([90, 30], fired);
    }

    [Fact]
    public void AnIntervalFiresAtMostOncePerFrameAndCarriesTheRemainder()
    {
        var frames = new List<int>();
        using var sub = Observable.Interval(TimeSpan.FromSeconds(0.05)).Subscribe(_ => frames.Add(Engine.Time.frameCount));

        host.Step(60);

        // 0.05 s is three frames at 60 fps: twenty shots in a second, evenly spaced.
        Assert.Equal(20, frames.Count);
        Assert.All(frames.Zip(frames.Skip(1)), p => Assert.Equal(3, p.Second - p.First));
    }

    [Fact]
    public void AfterALongFrameTheIntervalCatchesUpOneShotPerFrame()
    {
        int shots = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(0.05)).Subscribe(_ => shots++);
        // One frame of 0.2 s makes four shots due, at 0.05, 0.10, 0.15 and 0.20 s, but lets out
        // one. The next three frames release one each.
        host.Loop.RunFrame(TimeSpan.FromSeconds(0.2), host.Input);
        Assert.Equal(1, shots);
        host.Step(3);
        Assert.Equal(4, shots);
    }

    [Fact]
    public void TimersStopWhileTheTimeScaleIsZero()
    {
        bool fired = false;
        Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired = true);
        Engine.Time.timeScale = 0;
        host.Step(120);
        Assert.False(fired);
        Engine.Time.timeScale = 1;
        // Frames at scale zero used up none of the delay, so the full 0.5 s, or 30 frames, is
        // still to run.
        host.Step(30);
        Assert.True(fired);
    }

    [Fact]
    public void ADisposedTimerNeverFires()
    {
        bool fired = false;
        var sub = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired = true);
        host.Step(30);
        sub.Dispose();
        host.Step(60);
        Assert.False(fired);
    }

    [Fact]
    public void SixtyFramesAreExactlyOneSecond()
    {
        host.Step(60);
        // A sixtieth of a second is 166,666.67 ticks. Rounded up to 166,667 it makes 10,000,020
        // over sixty frames, hence the slack of 20.
        Assert.InRange(EngineRuntime.Clock.ScaledTicks - TimeSpan.TicksPerSecond, 0, 20);
        Assert.Equal(1f / 60f, Engine.Time.deltaTime, 5);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextFrameOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1, ranInFrame = -1;
        host.Step();
        Task.Run(() => MainThread.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = Engine.Time.frameCount;
        })).Wait();
        // The wait ensures the work has been posted by now, yet it must not run until a frame
        // does.
        Assert.Equal(-1, ranOn);

        host.Step();

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(2, ranInFrame);
    }
}

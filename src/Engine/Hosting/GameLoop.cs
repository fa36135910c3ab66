namespace Pawstack.Engine;

/// <summary>
/// One frame, in a fixed order: posted main-thread work → input → interface events → physics → Start and Update → timers, frame
/// operators and tweens → LateUpdate → end-of-frame destroys and scene loads → the frame's preference writes handed to the disk writer → visibility.
/// Drawing is separate (<see cref="Draw"/>) so the headless host can skip it.
/// </summary>
public sealed class GameLoop
{
    /// <summary>Hears of each part of the frame as it ends; null outside benchmarks.</summary>
    internal IFrameProbe? Probe { get; set; }

    public void RunFrame(TimeSpan elapsed, InputFeed input)
    {
        var clock = EngineRuntime.Clock;
        clock.Advance(elapsed);
        float dt = Time.deltaTime;

        MainThread.Drain();
        Input.BeginFrame(input);
        EngineRuntime.RunSystems(FramePhase.Interface, dt);
        Probe?.Reached(FrameMark.InputDone);
        EngineRuntime.RunSystems(FramePhase.Physics, dt);
        Probe?.Reached(FrameMark.PhysicsDone);

        World.RunStarts();
        Probe?.Reached(FrameMark.StartsDone);
        World.RunUpdates();
        Probe?.Reached(FrameMark.UpdatesDone);

        EngineRuntime.TimeProvider.AdvanceTo(clock.ScaledTicks);
        EngineRuntime.FrameProvider.Advance();
        TweenRunner.Advance(dt, Time.unscaledDeltaTime);

        World.RunLateUpdates();
        Probe?.Reached(FrameMark.LateUpdatesDone);

        World.ProcessDestroys();
        Probe?.Reached(FrameMark.DestroysDone);
        SceneManager.ProcessPendingLoad();
        PlayerPrefs.EndFrame();

        EngineRuntime.RunSystems(FramePhase.AfterRendererCollect, dt);
        Probe?.Reached(FrameMark.FrameDone);
    }

    public void Draw(IRenderBackend backend) => RenderPipeline.Draw(backend);
}

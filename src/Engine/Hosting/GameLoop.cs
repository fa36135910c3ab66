namespace Pawstack.Engine;

/// <summary>
/// One frame, in a fixed order: posted main-thread work → input → interface events → physics → Start and Update → timers, frame
/// operators and tweens → LateUpdate → end-of-frame destroys and scene loads → the frame's preference writes handed to the disk writer → visibility.
/// Drawing is separate (<see cref="Draw"/>) so the headless host can skip it.
/// </summary>
public sealed class GameLoop
{
    public void RunFrame(TimeSpan elapsed, InputFeed input)
    {
        var clock = EngineRuntime.Clock;
        clock.Advance(elapsed);
        float dt = Time.deltaTime;

        MainThread.Drain();
        Input.BeginFrame(input);
        EngineRuntime.RunSystems(FramePhase.Interface, dt);
        EngineRuntime.RunSystems(FramePhase.Physics, dt);

        World.RunStarts();
        World.RunUpdates();

        EngineRuntime.TimeProvider.AdvanceTo(clock.ScaledTicks);
        EngineRuntime.FrameProvider.Advance();
        TweenRunner.Advance(dt, Time.unscaledDeltaTime);

        World.RunLateUpdates();

        World.ProcessDestroys();
        SceneManager.ProcessPendingLoad();
        PlayerPrefs.EndFrame();

        EngineRuntime.RunSystems(FramePhase.AfterRendererCollect, dt);
    }

    public void Draw(IRenderBackend backend) => RenderPipeline.Draw(backend);
}

namespace Pawstack.Engine;

/// <summary>The points in a frame a probe hears of (<see cref="IFrameProbe"/>), in frame order.</summary>
internal enum FrameMark
{
    /// <summary>Posted work, input and interface events are done.</summary>
    InputDone,
    PhysicsDone,
    StartsDone,
    UpdatesDone,
    /// <summary>Timers, frame operators, tweens and LateUpdate are done.</summary>
    LateUpdatesDone,
    DestroysDone,
    /// <summary>Scene load, preference writes and visibility are done: the frame is over.</summary>
    FrameDone,
}

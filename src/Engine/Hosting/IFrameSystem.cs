namespace Pawstack.Engine;

/// <summary>An engine system that the frame loop runs at its phase every frame.</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    /// <summary><paramref name="deltaTime"/> is the frame's scaled duration in seconds.</summary>
    void RunFrame(float deltaTime);
}

using System.Numerics;

namespace Pawstack.Engine;

/// <summary>
/// The headless host: no window, no device; a manual clock stepped exactly 1/60 s per frame, as fast as the
/// machine goes. Tests and benchmarks drive the game through it frame by frame.
/// </summary>
public sealed class GameHost
{
    private readonly GameLoop loop = new();

    public GameHost(HostOptions options)
    {
        Options = options;
        EngineRuntime.Start(options, headless: true);
    }

    public HostOptions Options { get; }

    public InputFeed Input { get; } = new();

    public GameLoop Loop => loop;

    public long FramesRun { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(FrameClock.Frame60, Input);
            FramesRun++;
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Steps until the condition holds (checked after each frame); false if it never did within the budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Puts the primary pointer down at a game-area pixel (bottom-left origin) from the next frame on.</summary>
    public void PointerDown(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.PointerDown = true;
    }

    public void PointerUp() => Input.PointerDown = false;

    /// <summary>Tells the game that its window got or lost the focus, as a window host does.</summary>
    public void SetFocus(bool focused) => Application.SetFocus(focused);

    /// <summary>Presses for one frame and releases in the next.</summary>
    public void Tap(Vector2 at)
    {
        PointerDown(at);
        Step();
        PointerUp();
        Step();
    }
}

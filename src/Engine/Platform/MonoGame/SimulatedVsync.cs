using System.Diagnostics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// A stand-in for the swap of a display with vsync at a given rate, where none is at hand (Xvfb presents at once):
/// after the real swap it holds the present to the display's next refresh, and it reports the display's rate in
/// whole hertz, as the system would. The window's frame pacing on a 144 Hz or a 50 Hz display can so be run and
/// measured anywhere.
/// </summary>
internal sealed class SimulatedVsync(double hertz, PreciseWait wait)
{
    private readonly long refresh = (long)Math.Round(Stopwatch.Frequency / hertz);

    public int ReportedHertz => (int)Math.Round(hertz);

    public void HoldToNextRefresh()
    {
        long now = Stopwatch.GetTimestamp();
        wait.Until((now + refresh - 1) / refresh * refresh);
    }
}

using System.Diagnostics;

namespace Pawstack.Engine.Platform.MonoGame;

/// <summary>
/// Waits for a <see cref="Stopwatch"/> timestamp to within a few microseconds: short sleeps while the
/// target is further off than a sleep has lately been overrunning, then a spin. A loaded machine wakes
/// sleepers late, and the overrun it learns makes it spin earlier there.
/// </summary>
internal sealed class PreciseWait
{
    private static readonly long OneMillisecond = Stopwatch.Frequency / 1000;

    // Beyond this the wait would rather sleep on and risk a late wake than spin through most of a frame.
    private static readonly long LongestSpin = 4 * OneMillisecond;

    // How far past its millisecond a sleep has lately woken; it decays slowly so one late wake is remembered for a while.
    private long overrun = OneMillisecond / 4;

    public void Until(long timestamp)
    {
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            long left = timestamp - now;
            if (left <= 0) return;
            if (left > OneMillisecond + overrun)
            {
                Thread.Sleep(1);
                Learn(Stopwatch.GetTimestamp() - now - OneMillisecond);
            }
            else
            {
                Thread.SpinWait(32);
            }
        }
    }

    private void Learn(long sleepOverrun)
    {
        long decayed = overrun - overrun / 64;
        overrun = Math.Clamp(sleepOverrun, decayed, LongestSpin);
    }
}

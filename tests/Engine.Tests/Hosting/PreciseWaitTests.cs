/*
 * Checks against the real Stopwatch that PreciseWait.Until does not return early, whether the
 * target is already past or up to 6 ms ahead, reusing one wait for five rounds.
 */
using System.Diagnostics;
using Pawstack.Engine.Platform.MonoGame;

namespace Pawstack.Engine.Tests.Hosting;

public sealed class PreciseWaitTests
{
    [Theory]
    [InlineData(-5.0)]
    [InlineData(0.3)]
    [InlineData(1.2)]
    [InlineData(6.0)]
    public void NeverReturnsBeforeItsTime(double msAhead)
    {
        var wait = new PreciseWait();
        for (int round = 0; round < 5; round++)
        {
            long target = Stopwatch.GetTimestamp() + (long)(msAhead * Stopwatch.Frequency / 1000);
            wait.Until(target);
            Assert.True(Stopwatch.GetTimestamp() >= target);
        }
    }
}

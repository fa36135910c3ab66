using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// One physics step of <see cref="PhysicsBenchScene"/>. Besides BenchmarkDotNet's table, every step is timed and
/// its allocation split into Aether's own and the adapter's; the median, p99 and bytes per step are printed when
/// the run ends. The adapter's share must be zero. <see cref="Rays"/> measures the rays the stack casts per frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int MaxSamples = 1 << 20;

    private GameHost host = null!;
    private PhysicsBenchScene scene = null!;
    private IFrameSystem physics = null!;
    private readonly long[] ticks = new long[MaxSamples];
    private int samples;
    private long totalBytes;
    private long aetherBytes;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        host = new GameHost(new HostOptions(dir, dir));
        scene = new PhysicsBenchScene();
        physics = EngineRuntime.Systems.Single(s => s.Phase == FramePhase.Physics);
        for (int i = 0; i < 600; i++)
        {
            scene.Advance();
            host.Step();
        }
    }

    [Benchmark]
    public void Step()
    {
        scene.Advance();
        long aetherBefore = Physics2D.libraryBytesAllocated;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        // The frame clock's last delta is one 60 Hz frame, so each call runs exactly one step.
        physics.RunFrame(1f / 60f);
        long elapsed = Stopwatch.GetTimestamp() - start;
        totalBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        aetherBytes += Physics2D.libraryBytesAllocated - aetherBefore;
        if (samples < MaxSamples) ticks[samples++] = elapsed;
    }

    /// <summary>The 21 rays the stack casts each frame, each one bringing moved transforms into the simulation first.</summary>
    [Benchmark]
    public int Rays()
    {
        scene.Advance();
        return scene.LookAround();
    }

    [GlobalCleanup]
    public void Report()
    {
        if (samples == 0) return;
        var sorted = ticks.AsSpan(0, samples);
        sorted.Sort();
        double Microseconds(long t) => t * 1e6 / Stopwatch.Frequency;
        Console.WriteLine(
            $"// physics step over {samples} steps: median {Microseconds(sorted[samples / 2]):0.0} us, " +
            $"p99 {Microseconds(sorted[(int)(samples * 0.99)]):0.0} us, " +
            $"adapter {(totalBytes - aetherBytes) / (double)samples:0.00} B/step, Aether {aetherBytes / (double)samples:0.0} B/step");
    }
}

using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Bench;

/// <summary>
/// Rebuilding a level of 20 sections from the shipped table (every tile copied, named, given its sprite, collider
/// and behaviour) in place of the one before, then the frame after it, which destroys the old level and gives the
/// new tiles their physics shapes. <see cref="Rebuild"/> times both parts of every run; the median and p99 of the
/// build, the first frame and their total are printed when the run ends. Target: a total of 15 ms or less.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBench
{
    private const int Sections = 20;
    private const int MaxSamples = 1 << 16;

    private GameHost host = null!;
    private readonly long[] buildTicks = new long[MaxSamples];
    private readonly long[] frameTicks = new long[MaxSamples];
    private readonly long[] totalTicks = new long[MaxSamples];
    private int samples;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Directory.CreateTempSubdirectory("pawstack-bench-").FullName;
        var levels = Path.Combine(dir, "override", "Level");
        Directory.CreateDirectory(levels);
        host = new GameHost(new HostOptions(dir, Path.Combine(AppContext.BaseDirectory, "data"), Path.Combine(dir, "override")));
        GameStatics.Reset();
        LevelDataManager.Init();
        var keys = LevelDataManager.mGetDicKEYList;
        File.WriteAllText(Path.Combine(levels, "Level1.txt"), string.Join(",", Enumerable.Range(0, Sections).Select(i => keys[i % keys.Count])));
        LevelPieces.Register();
        TileHolder.Build(new GameObject("Scense").transform);
        for (int i = 0; i < 5; i++)
        {
            LevelCreat.CreatLevelScense(1);
            host.Step();
        }
    }

    [Benchmark]
    public void Rebuild()
    {
        long start = Stopwatch.GetTimestamp();
        LevelCreat.CreatLevelScense(1);
        long built = Stopwatch.GetTimestamp();
        host.Step();
        long end = Stopwatch.GetTimestamp();
        if (samples == MaxSamples) return;
        buildTicks[samples] = built - start;
        frameTicks[samples] = end - built;
        totalTicks[samples] = end - start;
        samples++;
    }

    [Benchmark]
    public void BuildOnly()
    {
        LevelCreat.CreatLevelScense(1);
    }

    [IterationCleanup(Target = nameof(BuildOnly))]
    public void Settle() => host.Step();

    [GlobalCleanup(Target = nameof(Rebuild))]
    public void Report()
    {
        if (samples == 0) return;
        Console.WriteLine(
            $"// level rebuild over {samples} runs (median / p99): build {Percentiles(buildTicks)}, " +
            $"first frame {Percentiles(frameTicks)}, total {Percentiles(totalTicks)}");
    }

    private string Percentiles(long[] ticks)
    {
        var sorted = ticks.AsSpan(0, samples);
        sorted.Sort();
        double Milliseconds(long t) => t * 1e3 / Stopwatch.Frequency;
        return $"{Milliseconds(sorted[samples / 2]):0.00} / {Milliseconds(sorted[Math.Min(samples - 1, (int)(samples * 0.99))]):0.00} ms";
    }
}

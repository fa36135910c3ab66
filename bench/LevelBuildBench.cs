using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Bench;

/// <summary>
/// Rebuilding a level of 20 sections from the shipped table (every tile copied, named, given its sprite, collider
/// and behaviour) in place of the one before, then the frame after it, which destroys the old level, gives the
/// new tiles their physics shapes and, under the game's camera, places their renderers and sends the visibility notices. Goal: 5 ms p99 or less for both, under 200 KB allocated, no gen1 collections. BenchmarkDotNet times <see cref="Rebuild"/> and
/// <see cref="BuildOnly"/>; <see cref="Run"/> times the two parts of every rebuild apart and prints the median, p99
/// and maximum of the build, the first frame and their total, with the bytes and collections per rebuild.
/// <code>dotnet run -c Release --project bench -- level-build [rebuilds]</code>
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBench
{
    private const int Sections = 20;
    private const int WarmUpRebuilds = 200;

    private GameHost host = null!;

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
        // A camera where the game's is at the start of a level, so that the frame after a build places the new tiles'
        // renderers and sends the visibility notices of those in view; without the rig's follower, as there is no cat.
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = CameraRig.OrthographicSize;
        camera.transform.position = new Vector3(PlayerListBuilder.CatStart.X + CameraRig.LeadAtStart, CameraRig.CentreY, -10f);
        TileHolder.Build(new GameObject("Scense").transform);
        for (int i = 0; i < 5; i++) Rebuild();
    }

    [Benchmark]
    public void Rebuild()
    {
        LevelCreat.CreatLevelScense(1);
        host.Step();
    }

    [Benchmark]
    public void BuildOnly()
    {
        LevelCreat.CreatLevelScense(1);
    }

    [IterationCleanup(Target = nameof(BuildOnly))]
    public void Settle() => host.Step();

    public static void Run(string[] args)
    {
        int rebuilds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        var bench = new LevelBuildBench();
        bench.Setup();
        for (int i = 0; i < WarmUpRebuilds; i++) bench.Rebuild();

        var build = new double[rebuilds];
        var frame = new double[rebuilds];
        var total = new double[rebuilds];
        var calm = new List<double>(rebuilds);
        var sync = new double[rebuilds];
        var parts = new FramePartTimes(rebuilds);
        bench.host.Loop.Probe = parts;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long takenOver = PhysicsScene.Current.StaticShapes.TakenOver;
        for (int i = 0; i < rebuilds; i++)
        {
            int collections = GC.CollectionCount(0);
            long start = Stopwatch.GetTimestamp();
            LevelCreat.CreatLevelScense(1);
            long built = Stopwatch.GetTimestamp();
            // The new tiles' shapes go into the physics world first, timed on their own; the step then finds them there.
            PhysicsScene.Existing?.SyncTransforms();
            long synced = Stopwatch.GetTimestamp();
            parts.Begin(synced);
            bench.host.Step();
            long end = Stopwatch.GetTimestamp();
            build[i] = Milliseconds(built - start);
            sync[i] = Milliseconds(synced - built);
            frame[i] = Milliseconds(end - built);
            total[i] = Milliseconds(end - start);
            if (GC.CollectionCount(0) == collections) calm.Add(total[i]);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        bench.host.Loop.Probe = null;

        Console.WriteLine($"// {rebuilds} rebuilds of {Sections} sections, median / p99 / max: build {Stats(build)}, " +
                          $"first frame {Stats(frame)}, total {Stats(total)}; total without a collection {Stats(calm.ToArray())} (goal: total p99 <= 5 ms)");
        Console.WriteLine($"// fixed shapes per rebuild taken over from the level before: {(PhysicsScene.Current.StaticShapes.TakenOver - takenOver) / (double)rebuilds:0}");
        Console.WriteLine($"// first frame by part, median / p99 / max: shapes into the physics world {Stats(sync)}, then {parts.Summary(Stats)}");
        Console.WriteLine($"// per rebuild {allocated / 1024.0 / rebuilds:0} KB allocated; collections gen0 {GC.CollectionCount(0) - gen0}, " +
                          $"gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2} (goal: < 200 KB, gen1 0)");
    }

    private static double Milliseconds(long ticks) => ticks * 1e3 / Stopwatch.Frequency;

    private static string Stats(double[] samples)
    {
        if (samples.Length == 0) return "none";
        Array.Sort(samples);
        double At(double share) => samples[Math.Min(samples.Length - 1, (int)(samples.Length * share))];
        return $"{At(0.5):0.00} / {At(0.99):0.00} / {samples[^1]:0.00} ms";
    }
}

using BenchmarkDotNet.Attributes;
using Pawstack.Engine;
using Pawstack.Game.Content;
using Pawstack.Game.Core;
using Pawstack.Game.Level;

namespace Pawstack.Bench;

/// <summary>
/// Building a level of 20 sections from the shipped table (every tile copied, named, given its sprite, collider and
/// behaviour): the build alone, and with the frame after it, which destroys the level it replaced and gives the
/// new tiles their physics shapes. Target: 15 ms or less.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBench
{
    private const int Sections = 20;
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
        TileHolder.Build(new GameObject("Scense").transform);
        for (int i = 0; i < 5; i++) Build();
    }

    [Benchmark]
    public void Build()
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
}

using BenchmarkDotNet.Attributes;
using Pawstack.Engine;

namespace Pawstack.Bench.Prefs;

/// <summary>The cost of one durable preference write (an fsync'd WAL commit) and of a cached read.</summary>
[MemoryDiagnoser]
public class PrefsWriteBenchmark
{
    private string dataDir = "";
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        // Beside the build output, not in /tmp, which may be a memory file system where fsync costs nothing.
        dataDir = Path.Combine(AppContext.BaseDirectory, "prefs-bench");
        Directory.CreateDirectory(dataDir);
        Debug.Initialize(null, console: false);
        PlayerPrefs.Open(dataDir);
        PlayerPrefs.SetString("PLAYER_NAME", "小猫");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.Close();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark]
    public void SetInt() => PlayerPrefs.SetInt("GAME_COIN", ++counter);

    [Benchmark]
    public void SetString() => PlayerPrefs.SetString("TASK_KEY1", (++counter & 1) == 0 ? "1,0,5" : "1,1,5");

    [Benchmark]
    public string GetString() => PlayerPrefs.GetString("PLAYER_NAME");
}

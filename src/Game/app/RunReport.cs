using System.Text.Json;
using System.Text.Json.Serialization;
using Pawstack.Engine;

namespace Pawstack.Game.App;

/// <summary>
/// The JSON summary written at exit (--report). The host fills the frame figures; the game's subsystems fill
/// their own fields from <see cref="Filling"/>. Fields nobody filled are left out.
/// </summary>
public sealed class RunReport
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        WriteIndented = true,
    };

    /// <summary>Raised on the main thread when the report is made, for the game to fill in its state.</summary>
    public static event Action<RunReport>? Filling;

    public string? State { get; set; }

    public int? Level { get; set; }

    public int? RunScore { get; set; }

    public int? LifeScore { get; set; }

    public int? BestScore { get; set; }

    public int? Coins { get; set; }

    public int? Keys { get; set; }

    public int? PerfectLandings { get; set; }

    public int? CubesMade { get; set; }

    public int? Deaths { get; set; }

    public int? Wins { get; set; }

    /// <summary>The server account this run logged into; empty when it did not log in (offline, or no server).</summary>
    public string? ServerId { get; set; }

    /// <summary>Who played the last attempt: "schedule" (a level's proven taps), "automatic" (the built-in player) or "player".</summary>
    public string? Driver { get; set; }

    public int Frames { get; set; }

    public double UpdateMsMedian { get; set; }

    public double UpdateMsP99 { get; set; }

    public double DrawMsMedian { get; set; }

    public double DrawMsP99 { get; set; }

    /// <summary>From one presented frame to the next, in a window only.</summary>
    public double? FrameIntervalMsMedian { get; set; }

    public double? FrameIntervalMsP99 { get; set; }

    /// <summary>How often the window's display refreshes, as the window learnt it from the system and its presents.</summary>
    public double? DisplayRefreshHz { get; set; }

    public double BytesAllocatedPerFrameMedian { get; set; }

    public double BytesAllocatedPerFrameMean { get; set; }

    public int Gen0Collections { get; set; }

    public int Gen1Collections { get; set; }

    public int Gen2Collections { get; set; }

    /// <summary>The process's working set and the live managed heap when the report is made.</summary>
    public double WorkingSetMb { get; set; }

    public double LiveHeapMb { get; set; }

    public static RunReport Make(FrameStatsSummary frames)
    {
        var report = new RunReport
        {
            Frames = frames.Frames,
            UpdateMsMedian = Math.Round(frames.UpdateMedianMs, 4),
            UpdateMsP99 = Math.Round(frames.UpdateP99Ms, 4),
            DrawMsMedian = Math.Round(frames.DrawMedianMs, 4),
            DrawMsP99 = Math.Round(frames.DrawP99Ms, 4),
            FrameIntervalMsMedian = frames.FrameIntervalMedianMs is { } median ? Math.Round(median, 4) : null,
            FrameIntervalMsP99 = frames.FrameIntervalP99Ms is { } p99 ? Math.Round(p99, 4) : null,
            DisplayRefreshHz = frames.DisplayRefreshHz is { } hertz ? Math.Round(hertz, 2) : null,
            BytesAllocatedPerFrameMedian = frames.AllocatedBytesMedian,
            BytesAllocatedPerFrameMean = Math.Round(frames.AllocatedBytesMean, 1),
            Gen0Collections = frames.Collections[0],
            Gen1Collections = frames.Collections[1],
            Gen2Collections = frames.Collections[2],
            WorkingSetMb = Math.Round(Environment.WorkingSet / 1048576.0, 1),
            LiveHeapMb = Math.Round(GC.GetTotalMemory(forceFullCollection: false) / 1048576.0, 1),
        };
        Filling?.Invoke(report);
        return report;
    }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>Writes the JSON to the file, or to standard output when <paramref name="target"/> is "-".</summary>
    public void WriteTo(string target)
    {
        string json = ToJson();
        if (target == "-")
        {
            Console.Out.WriteLine(json);
            Console.Out.Flush();
            return;
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(target));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(target, json + "\n");
    }
}

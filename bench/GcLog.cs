using System.Diagnostics.Tracing;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// Runs the real game in this process with the given command line and prints every garbage collection as it
/// starts: the frame, the generation, the kind (blocking or background) and the runtime's reason, so that the
/// collections of the boot can be told from those during play. At the end it prints the types that were allocated
/// after the boot, from the runtime's allocation samples (one about every 100 KB), most allocated first.
/// <code>dotnet run -c Release --project bench -- gc-log --headless --offline --autopilot --control Auto --mode Developmeng --frames 60000 --data-dir DIR</code>
/// </summary>
internal sealed class GcLog : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int BootFrames = 600;
    private const int TypesShown = 15;
    private static readonly string[] Reasons =
        ["small allocation", "induced", "low memory", "empty", "large allocation", "out of small-object space", "out of large-object space", "induced, not forced"];

    private readonly Dictionary<string, long> sampledBytes = new();

    public static int Run(string[] args)
    {
        int exit;
        using (var probe = new GcLog())
        {
            exit = Pawstack.Game.App.Program.Main(args);
            probe.PrintAllocations();
        }

        return exit;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null) return;
        if (e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) CountSample(e);
        else if (e.EventName.StartsWith("GCStart", StringComparison.Ordinal)) PrintCollection(e);
    }

    private static object? Field(EventWrittenEventArgs e, string name) => e.PayloadNames!.IndexOf(name) is var i and >= 0 ? e.Payload![i] : null;

    private static int IntField(EventWrittenEventArgs e, string name, int missing) =>
        Convert.ToInt32(Field(e, name) ?? missing, System.Globalization.CultureInfo.InvariantCulture);

    private static void PrintCollection(EventWrittenEventArgs e)
    {
        int reason = IntField(e, "Reason", -1);
        string kind = IntField(e, "Type", 0) == 1 ? "background" : "blocking";
        Console.Out.WriteLine($"collection at frame {Time.frameCount}: gen{Field(e, "Depth")}, {kind}, {(reason >= 0 && reason < Reasons.Length ? Reasons[reason] : $"reason {reason}")}");
    }

    // Samples arrive on the runtime's event thread, a little after the allocation: the frame is close enough to tell the boot apart.
    private void CountSample(EventWrittenEventArgs e)
    {
        if (Time.frameCount < BootFrames) return;
        string type = Field(e, "TypeName") as string ?? "?";
        long bytes = Convert.ToInt64(Field(e, "AllocationAmount64") ?? Field(e, "AllocationAmount") ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        lock (sampledBytes) sampledBytes[type] = sampledBytes.GetValueOrDefault(type) + bytes;
    }

    private void PrintAllocations()
    {
        lock (sampledBytes)
        {
            long total = sampledBytes.Values.Sum();
            Console.Out.WriteLine($"allocated after frame {BootFrames}, by type (sampled, about {total / 1e6:0.0} MB in all):");
            foreach (var (type, bytes) in sampledBytes.OrderByDescending(p => p.Value).Take(TypesShown))
                Console.Out.WriteLine($"  {bytes / 1e6,8:0.0} MB  {bytes * 100.0 / Math.Max(total, 1),5:0.0} %  {type}");
        }
    }
}

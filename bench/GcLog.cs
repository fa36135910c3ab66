using System.Diagnostics.Tracing;
using Pawstack.Engine;

namespace Pawstack.Bench;

/// <summary>
/// Runs the real game in this process with the given command line and prints every garbage collection as it
/// starts: the frame, the generation, the kind (blocking or background) and the runtime's reason, so that the
/// collections of the boot can be told from those during play.
/// <code>dotnet run -c Release --project bench -- gc-log --headless --offline --autopilot --control Auto --mode Developmeng --frames 60000 --data-dir DIR</code>
/// </summary>
internal sealed class GcLog : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private static readonly string[] Reasons =
        ["small allocation", "induced", "low memory", "empty", "large allocation", "out of small-object space", "out of large-object space", "induced, not forced"];

    public static int Run(string[] args)
    {
        using var probe = new GcLog();
        return Pawstack.Game.App.Program.Main(args);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCStart", StringComparison.Ordinal)) return;
        var names = e.PayloadNames!;
        object? Field(string name) => names.IndexOf(name) is var i and >= 0 ? e.Payload![i] : null;
        int reason = Convert.ToInt32(Field("Reason") ?? -1, System.Globalization.CultureInfo.InvariantCulture);
        string kind = Convert.ToInt32(Field("Type") ?? 0, System.Globalization.CultureInfo.InvariantCulture) == 1 ? "background" : "blocking";
        Console.Out.WriteLine($"collection at frame {Time.frameCount}: gen{Field("Depth")}, {kind}, {(reason >= 0 && reason < Reasons.Length ? Reasons[reason] : $"reason {reason}")}");
    }
}

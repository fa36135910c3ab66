namespace Pawstack.Engine;

/// <summary>
/// Collects every message logged while it is open, from any thread. Made by <see cref="Debug.Capture"/>;
/// disposing it stops the collection and keeps what was collected.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];

    internal LogCapture()
    {
    }

    /// <summary>A snapshot of the messages collected so far, in the order they were logged.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    /// <summary>The collected messages of one level.</summary>
    public IReadOnlyList<string> MessagesOf(LogType type) =>
        Entries.Where(e => e.Type == type).Select(e => e.Message).ToArray();

    public void Dispose() => Debug.StopCapture(this);

    internal void Add(LogEntry entry)
    {
        lock (entries)
        {
            entries.Add(entry);
        }
    }
}

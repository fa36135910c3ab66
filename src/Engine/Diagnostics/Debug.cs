using System.Globalization;

namespace Pawstack.Engine;

/// <summary>
/// The engine log: every message goes to the console (standard error, so that standard output stays free for
/// reports) and to "logs/pawstack.log" in the data folder, rolled at about 1 MB with three older files kept.
/// Each line carries the UTC wall-clock time, the level and the host's prefix (frame and game time). Safe to
/// call from any thread; a line is handed to the operating system before the call returns. A line is put
/// together in a reused buffer, so logging a text allocates nothing.
/// </summary>
public static partial class Debug
{
    public const string LogFileName = "logs/pawstack.log";
    private const long RollBytes = 1 << 20;
    private const int RolledFilesKept = 3;

    /// <summary>The most the log folder holds: the current file and the rolled ones.</summary>
    public const long LogFolderLimitBytes = RollBytes * (RolledFilesKept + 1);

    private static readonly object Gate = new();
    private static RollingLogFile? file;
    private static bool toConsole = true;
    private static LogCapture[] captures = [];
    private static char[] line = new char[256];

    /// <summary>Writes a line's prefix into the span it is given and returns its length (0 when it does not fit).</summary>
    public delegate int PrefixWriter(Span<char> destination);

    /// <summary>Called by every logging thread; the hosting layer sets it to stamp lines with frame and game time.</summary>
    public static PrefixWriter? LinePrefix { get; set; }

    /// <summary>Raised after each message is written, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    /// <summary>
    /// Starts logging to the data folder's log file (none when <paramref name="dataDir"/> is null) and, when
    /// <paramref name="console"/> is true, to the console. A log file that cannot be opened leaves the console.
    /// </summary>
    public static void Initialize(string? dataDir, bool console)
    {
        string? problem = null;
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            toConsole = console;
            if (dataDir != null)
            {
                try
                {
                    file = new RollingLogFile(System.IO.Path.Combine(dataDir, LogFileName), RollBytes, RolledFilesKept);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = $"Cannot write the log file in {dataDir}: {e.Message}";
                }
            }
        }

        if (problem != null)
        {
            LogWarning(problem);
        }
    }

    /// <summary>Closes the log file; later messages go to the console only.</summary>
    public static void Shutdown()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Log(object? message) => Write(LogType.Log, message);

    /// <summary>Logs a text followed by a number; the line is written without making a string unless the log is captured.</summary>
    public static void Log(string text, long number) => Write(LogType.Log, text, number);

    public static void LogWarning(string text, long number) => Write(LogType.Warning, text, number);

    /// <summary>Logs an object as its <c>ToString</c> reads, followed by a text, without making a string unless the log is captured.</summary>
    public static void LogWarning(EngineObject subject, string text)
    {
        Span<char> head = stackalloc char[128];
        if (subject.TryDescribe(head, out int length)) Write(LogType.Warning, head[..length], text, null);
        else
        {
            string line = subject + text;
            Write(LogType.Warning, line, ReadOnlySpan<char>.Empty, line);
        }
    }

    public static void LogWarning(object? message) => Write(LogType.Warning, message);

    public static void LogError(object? message) => Write(LogType.Error, message);

    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, Format(format, args));

    public static void LogWarningFormat(string format, params object?[] args) => Write(LogType.Warning, Format(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => Write(LogType.Error, Format(format, args));

    /// <summary>Starts collecting every message logged from now until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            captures = [.. captures, capture];
        }

        return capture;
    }

    internal static void StopCapture(LogCapture capture)
    {
        lock (Gate)
        {
            captures = captures.Where(c => c != capture).ToArray();
        }
    }

    private static string Format(string format, object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);

    private static void Write(LogType type, object? message)
    {
        string text = message?.ToString() ?? "null";
        Write(type, text, ReadOnlySpan<char>.Empty, text);
    }

    private static void Write(LogType type, string text, long number)
    {
        Span<char> digits = stackalloc char[20];
        number.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        Write(type, text, digits[..length], null);
    }

    /// <summary>Writes the line of <paramref name="text"/> and <paramref name="tail"/>; <paramref name="whole"/> is both as a string, when there is one.</summary>
    private static void Write(LogType type, ReadOnlySpan<char> text, ReadOnlySpan<char> tail, string? whole)
    {
        LogCapture[] listening;
        lock (Gate)
        {
            var formatted = FormatLine(type, text, tail);
            if (toConsole)
            {
                Console.Error.WriteLine(formatted);
            }

            WriteToFile(formatted);
            listening = captures;
        }

        if (listening.Length == 0 && MessageLogged == null) return;
        var entry = new LogEntry(type, whole ?? string.Concat(text, tail));
        foreach (var capture in listening)
        {
            capture.Add(entry);
        }

        MessageLogged?.Invoke(entry);
    }

    private static void WriteToFile(ReadOnlySpan<char> formatted)
    {
        if (file == null)
        {
            return;
        }

        try
        {
            file.WriteLine(formatted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full or vanished disk must not stop the game; the console still gets every line.
            file.Dispose();
            file = null;
            Console.Error.WriteLine(FormatLine(LogType.Error, $"Log file disabled: {e.Message}", ReadOnlySpan<char>.Empty));
        }
    }

    // Called under the gate: the line buffer is shared.
    private static ReadOnlySpan<char> FormatLine(LogType type, ReadOnlySpan<char> text, ReadOnlySpan<char> tail)
    {
        const int PrefixRoom = 160;
        if (line.Length < text.Length + tail.Length + PrefixRoom)
        {
            line = new char[text.Length + tail.Length + PrefixRoom];
        }

        var into = line.AsSpan();
        TimeProvider.System.GetUtcNow().TryFormat(into, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        n += Append(into[n..], type switch
        {
            LogType.Warning => "Z WARN  ",
            LogType.Error => "Z ERROR ",
            _ => "Z LOG   ",
        });
        int prefix = ReadPrefix(into[(n + 1)..^(text.Length + tail.Length + 2)]);
        if (prefix > 0)
        {
            into[n] = '[';
            n += prefix + 1;
            n += Append(into[n..], "] ");
        }

        text.CopyTo(into[n..]);
        n += text.Length;
        tail.CopyTo(into[n..]);
        n += tail.Length;
        return into[..n];
    }

    private static int Append(Span<char> into, string text)
    {
        text.CopyTo(into);
        return text.Length;
    }

    private static int ReadPrefix(Span<char> into)
    {
        var hook = LinePrefix;
        if (hook == null)
        {
            return 0;
        }

        try
        {
            return hook(into);
        }
        catch (Exception e)
        {
            // The log is the last place an error may escape from.
            string failed = $"prefix failed: {e.GetType().Name}";
            return failed.TryCopyTo(into) ? failed.Length : 0;
        }
    }
}

namespace Pawstack.Engine;

/// <summary>One logged message as the caller wrote it, without the line's stamps.</summary>
public readonly record struct LogEntry(LogType Type, string Message);

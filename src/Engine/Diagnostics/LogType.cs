namespace Pawstack.Engine;

/// <summary>The three levels of the engine log.</summary>
public enum LogType
{
    Log,
    Warning,
    Error,
}

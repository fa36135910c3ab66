namespace Pawstack.Engine;

/// <summary>
/// Moves an animator from <see cref="From"/> (null: from any other state) to <see cref="To"/> when the bool
/// parameter has the value; with <see cref="HasExitTime"/>, only once the state's clip has played to its end.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, string Parameter, bool Value, bool HasExitTime = false);

namespace Pawstack.Game.App;

/// <summary>How a trial ended: after how many frames of play, where the cat was, and what it scored on the way.</summary>
public sealed record TrialResult(TrialOutcome Outcome, int Frames, float X, float Y, int Perfects, int CubesMade);

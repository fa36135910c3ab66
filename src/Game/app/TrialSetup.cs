namespace Pawstack.Game.App;

/// <summary>What every trial of a solver run shares: the content (tables, art), an optional folder of candidate tables over it, the seed.</summary>
public sealed record TrialSetup(string ContentDir, string? OverrideDir = null, int Seed = 0);

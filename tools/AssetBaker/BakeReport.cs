namespace Pawstack.AssetBaker;

/// <summary>What one run produced, for the console line.</summary>
internal sealed record BakeReport(int Atlases, int Sprites, int Sounds);

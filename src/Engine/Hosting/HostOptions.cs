namespace Pawstack.Engine;

/// <summary>Where a host finds its content and keeps its user data.</summary>
public sealed record HostOptions(string DataDir, string ContentDir, string? OverrideDir = null)
{
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}

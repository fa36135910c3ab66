namespace Pawstack.Game.Services;

/// <summary>The targeting sent with an ad load.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> TestDevices { get; init; } = [];

    public IReadOnlyList<string> Keywords { get; init; } = [];

    /// <summary>The viewer's gender as the ads network names it; "unknown" when not told.</summary>
    public string Gender { get; init; } = "unknown";

    public DateOnly? Birthday { get; init; }

    public bool TagForChildDirectedTreatment { get; init; }

    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}

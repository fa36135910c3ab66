namespace Pawstack.Game.App;

/// <summary>The other hosts the game reaches: documents, promotion list, social graph, stores.</summary>
public sealed class HostSettings
{
    /// <summary>Serves "/protocol/privacy.txt" and "/protocol/tos.txt".</summary>
    public string Documents { get; set; } = "";

    /// <summary>Host and path of the promotion list, without scheme.</summary>
    public string Promotion { get; set; } = "";

    public string SocialGraph { get; set; } = "";

    public string AppleStore { get; set; } = "";

    /// <summary>The host of the Android store's web pages, where store links open on the desktop.</summary>
    public string AndroidStore { get; set; } = "";

    public string AndroidMarketPackage { get; set; } = "";
}

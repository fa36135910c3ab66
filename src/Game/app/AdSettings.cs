namespace Pawstack.Game.App;

/// <summary>The ad identifiers (three tiers per placement) and the timings of the ads stand-in.</summary>
public sealed class AdSettings
{
    public string AppId { get; set; } = "";

    public string BannerHigh { get; set; } = "";

    public string BannerMid { get; set; } = "";

    public string BannerLow { get; set; } = "";

    public string InterstitialHigh { get; set; } = "";

    public string InterstitialMid { get; set; } = "";

    public string InterstitialLow { get; set; } = "";

    public string RewardHigh { get; set; } = "";

    public string RewardMid { get; set; } = "";

    public string RewardLow { get; set; } = "";

    /// <summary>How long the stand-in takes to load a video.</summary>
    public double LoadSeconds { get; set; }

    /// <summary>How long a stand-in video plays before it is closed with its reward.</summary>
    public double VideoSeconds { get; set; }
}

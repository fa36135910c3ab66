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

    /// <summary>How long a stand-in video's clip plays; the reward is earned when it plays to its end.</summary>
    public double VideoSeconds { get; set; }

    /// <summary>The chance (0 to 1) that the stand-in fails to load a HIGH tier video.</summary>
    public double FailChanceHigh { get; set; }

    public double FailChanceMid { get; set; }

    public double FailChanceLow { get; set; }

    /// <summary>The test device named in every ad request (32 uppercase hexadecimal characters).</summary>
    public string TestDeviceId { get; set; } = "";
}

/*
 * Carries the ad identifiers from the settings to AdmobManager, which gives appId to the SDK and
 * asks RewardUnit for the unit of each tier it loads.
 */
using Pawstack.Game.App;

namespace Pawstack.Game.Services;

/// <summary>The ad identifiers of the build: the application and three tiers of each placement.</summary>
public sealed class AdmobID
{
    public string appId = "";
    public string bannerId_hi = "";
    public string bannerId_mid = "";
    public string bannerId_low = "";
    public string interId_hi = "";
    public string interId_mid = "";
    public string interId_low = "";
    public string rewardId_hi = "";
    public string rewardId_mid = "";
    public string rewardId_low = "";

    /// <summary>
    /// The strings are copied unchanged: the SDK compares a unit id with the same settings to find
    /// its tier's fail chance.
    /// </summary>
    public static AdmobID From(AdSettings settings) => new()
    {
        appId = settings.AppId,
        bannerId_hi = settings.BannerHigh,
        bannerId_mid = settings.BannerMid,
        bannerId_low = settings.BannerLow,
        interId_hi = settings.InterstitialHigh,
        interId_mid = settings.InterstitialMid,
        interId_low = settings.InterstitialLow,
        rewardId_hi = settings.RewardHigh,
        rewardId_mid = settings.RewardMid,
        rewardId_low = settings.RewardLow,
    };

    /// <summary>
    /// A value outside the enum throws, so RequestRewardedAd checks Enum.IsDefined before it asks.
    /// </summary>
    public string RewardUnit(RewardType tier) => tier switch
    {
        RewardType.HIGH => rewardId_hi,
        RewardType.MID => rewardId_mid,
        RewardType.LOW => rewardId_low,
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, "not a reward tier"),
    };
}

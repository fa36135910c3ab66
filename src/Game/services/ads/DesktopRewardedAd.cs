using Pawstack.Engine;

namespace Pawstack.Game.Services;

/// <summary>
/// One rewarded ad of the desktop stand-in: it loads once and shows once. Its events arrive on the SDK's
/// thread: loaded or failed to load; then, when shown, opening, reward earned (only if the video played to its
/// end) and closed; or failed to show.
/// </summary>
public sealed class DesktopRewardedAd
{
    /// <summary>What every stand-in unit grants.</summary>
    public static readonly AdReward Reward = new(1, "Reward");

    private readonly DesktopRewardedAdSdk sdk;
    private volatile bool loaded;
    private bool loadStarted;
    private bool shown;

    internal DesktopRewardedAd(DesktopRewardedAdSdk sdk, string unitId)
    {
        this.sdk = sdk;
        UnitId = unitId;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<AdReward>? OnUserEarnedReward;

    public event Action<string>? OnAdFailedToShow;

    public event Action? OnAdClosed;

    public string UnitId { get; }

    public bool IsLoaded() => loaded;

    /// <summary>Starts loading; an ad loads once, later calls do nothing. Any thread.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (loadStarted)
        {
            return;
        }

        loadStarted = true;
        sdk.RequestLoad(this);
    }

    /// <summary>Plays the loaded video over everything; an ad that is not loaded fails to show.</summary>
    public void Show()
    {
        if (!MainThread.IsMainThread)
        {
            MainThread.Post(Show);
            return;
        }

        if (!loaded)
        {
            string reason = shown ? "The ad has already been shown." : "The ad is not loaded.";
            sdk.Raise(() => OnAdFailedToShow?.Invoke(reason));
            return;
        }

        loaded = false;
        shown = true;
        sdk.Raise(() => OnAdOpening?.Invoke());
        RewardedVideoOverlay.Open(
            (float)sdk.Settings.VideoSeconds,
            finished: () => sdk.Raise(() => OnUserEarnedReward?.Invoke(Reward)),
            closed: () => sdk.Raise(() => OnAdClosed?.Invoke()));
    }

    /// <summary>Ends the load, with a failure message or none. Main thread.</summary>
    internal void CompleteLoad(string? failure)
    {
        if (failure != null)
        {
            sdk.Raise(() => OnAdFailedToLoad?.Invoke(failure));
            return;
        }

        loaded = true;
        sdk.Raise(() => OnAdLoaded?.Invoke());
    }
}

using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Services;

/// <summary>
/// The game's one door to the ads SDK, for rewarded videos. Each load starts at the HIGH unit and falls back a
/// tier whenever a load fails, so that a video is usually ready when a panel asks. The SDK's events arrive on
/// its own thread; the handler of a shown video is posted to the game's thread, so every reward is granted
/// inside the frame loop. Banners and interstitials are never shown.
/// </summary>
public sealed class AdmobManager : Singleton<AdmobManager>
{
    [NotCloned] public volatile bool isInit;

    /// <summary>The current (last created) rewarded ad; null until the first load starts.</summary>
    [NotCloned] public volatile DesktopRewardedAd? rewardedAd;

    /// <summary>The tier of the current load.</summary>
    [NotCloned] public volatile RewardType curRewardType;

    /// <summary>A load chain is running; keeps a second one from starting.</summary>
    [NotCloned] public volatile bool isCachingReward;

    /// <summary>The reward of the video being shown was earned.</summary>
    [NotCloned] public volatile bool isReward;

    /// <summary>Called when a rewarded video finishes loading; optional.</summary>
    [NotCloned] public Action? loadRewardedAdSuccess;

    [NotCloned] private AdmobID? ids;
    [NotCloned] private DesktopRewardedAdSdk? sdk;

    /// <summary>The handler of the current show, called once on the game's thread when the video closes.</summary>
    public event Action<bool>? ShowVideoRewardFun;

    internal DesktopRewardedAdSdk? Sdk => sdk;

    public override void Init()
    {
        if (isInit)
        {
            return;
        }

        Debug.Log("AdmobManager Init");
        var settings = GameSettings.Current.Ads;
        ids = AdmobID.From(settings);
        sdk = new DesktopRewardedAdSdk(settings);
        sdk.Initialize(ids.appId);
        isInit = true;
        StartChainUnlessRunning();
    }

    public override void Release() => sdk?.Shutdown();

    /// <summary>
    /// Shows the ready video and returns true; <paramref name="callback"/> then gets whether the reward was
    /// earned when it closes. Without a ready video it starts loading and returns false, keeping
    /// <paramref name="callback"/> for the next video that closes. Before the first load nothing is kept.
    /// </summary>
    public bool ShowRewardedAd(Action<bool> callback)
    {
        var ad = rewardedAd;
        if (ad == null)
        {
            return false;
        }

        Interlocked.Exchange(ref ShowVideoRewardFun, callback);
        if (ad.IsLoaded())
        {
            ad.Show();
            MUmengManage.Instance.Umeng_Admobs("Video");
            return true;
        }

        Debug.Log("视频广告还未加载, 尝试加载。。。。");
        StartChainUnlessRunning();
        return false;
    }

    /// <summary>Whether a rewarded video is ready; when it is not, a load starts.</summary>
    public bool isAdRewardReceive()
    {
        var ad = rewardedAd;
        if (ad == null)
        {
            return false;
        }

        if (ad.IsLoaded())
        {
            return true;
        }

        Debug.Log("视频广告还未加载,尝试加载......");
        StartChainUnlessRunning();
        return false;
    }

    /// <summary>The game shows no banner.</summary>
    public void ShowBanner()
    {
    }

    /// <summary>The game shows no banner.</summary>
    public void HideBanner()
    {
    }

    /// <summary>The game shows no interstitial.</summary>
    public void ShowInterstitial()
    {
    }

    /// <summary>Loads the unit of tier <paramref name="t"/> in a new rewarded ad; a value that is no tier loads nothing.</summary>
    public void RequestRewardedAd(RewardType t)
    {
        curRewardType = t;
        if (!Enum.IsDefined(t) || sdk == null || ids == null)
        {
            return;
        }

        // The previous ad is dropped, not destroyed: one still on screen keeps its handlers and closes normally.
        var ad = sdk.CreateRewardedAd(ids.RewardUnit(t));
        rewardedAd = ad;
        ad.OnAdLoaded += HandleLoaded;
        ad.OnAdFailedToLoad += HandleFailedToLoad;
        ad.OnAdOpening += HandleOpening;
        ad.OnUserEarnedReward += HandleRewardEarned;
        ad.OnAdClosed += HandleClosed;
        ad.LoadAd(CreateAdRequest());
    }

    internal AdRequest CreateAdRequest() => new()
    {
        TestDevices = ["SIMULATOR", GameSettings.Current.Ads.TestDeviceId],
        Keywords = ["game"],
        Gender = "unknown",
        Birthday = new DateOnly(1985, 1, 1),
        TagForChildDirectedTreatment = false,
        Extras = new Dictionary<string, string> { ["color_bg"] = "9B30FF" },
    };

    private void StartChainUnlessRunning()
    {
        if (isCachingReward)
        {
            return;
        }

        isCachingReward = true;
        RequestRewardedAd(RewardType.HIGH);
    }

    private void HandleLoaded()
    {
        Debug.Log("加载视频广告成功:");
        isCachingReward = false;
        loadRewardedAdSuccess?.Invoke();
    }

    private void HandleFailedToLoad(string message)
    {
        Debug.Log("加载视频广告失败: " + message);
        switch (curRewardType)
        {
            case RewardType.HIGH:
                RequestRewardedAd(RewardType.MID);
                break;
            case RewardType.MID:
                RequestRewardedAd(RewardType.LOW);
                break;
            default:
                isCachingReward = false;
                break;
        }
    }

    private void HandleOpening() => isReward = false;

    private void HandleRewardEarned(AdReward reward)
    {
        isReward = true;
        Debug.Log("视频广告完成播放可以获取奖励 " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    private void HandleClosed()
    {
        Debug.Log("视频广告关闭");
        if (Interlocked.Exchange(ref ShowVideoRewardFun, null) is { } handler)
        {
            bool earned = isReward;
            MainThread.Post(() => handler(earned));
        }

        isCachingReward = true;
        RequestRewardedAd(RewardType.HIGH);
    }
}

/*
 * Takes rewarded videos through loading, showing and closing with AdsRig, whose failure chances of
 * 0 or 1 make the outcome of each tier certain. Settle steps frames until the load chain ends,
 * ShowRewardedAd opens the overlay, and the test closes that overlay itself. The ad raises its
 * events off the game thread, and the handler's result arrives with a later frame, which is why
 * steps follow each close.
 */
using Pawstack.Engine;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Services;

public class AdmobManagerTests
{
    [Fact]
    public void WhenHighAndMidFailTheLowUnitLoadsAndShows()
    {
        var rig = new AdsRig(failHigh: 1, failMid: 1, failLow: 0);

        rig.Settle();

        Assert.Equal(2, rig.LoadFailures);
        Assert.Equal(RewardType.LOW, rig.Ads.curRewardType);
        Assert.Equal(rig.Settings.RewardLow, rig.Ads.rewardedAd!.UnitId);
        Assert.Contains("加载视频广告成功:", rig.Log.MessagesOf(LogType.Log));
        Assert.True(rig.Ads.isAdRewardReceive());
        Assert.True(rig.Ads.ShowRewardedAd(_ => { }));
        Assert.NotNull(RewardedVideoOverlay.Find());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterEveryTierFailedOnlyAnAskForAVideoStartsANewChainFromHigh(bool askByShowing)
    {
        var rig = new AdsRig(failHigh: 1, failMid: 1, failLow: 1);
        rig.Settle();
        Assert.Equal(3, rig.LoadFailures);

        // A load takes 0.25 s in the rig, so 120 frames would be ample for a retry to fail and
        // raise the count above 3.
        rig.Step(120);
        Assert.Equal(3, rig.LoadFailures);
        Assert.False(rig.Ads.isCachingReward);

        // Both calls answer false because nothing is loaded yet, but each also starts a chain, so
        // isAdRewardReceive is more than a query.
        bool ready = askByShowing ? rig.Ads.ShowRewardedAd(_ => { }) : rig.Ads.isAdRewardReceive();

        Assert.False(ready);
        Assert.True(rig.Ads.isCachingReward);
        Assert.Equal(RewardType.HIGH, rig.Ads.curRewardType);
        Assert.Contains(askByShowing ? "视频广告还未加载, 尝试加载。。。。" : "视频广告还未加载,尝试加载......", rig.Log.MessagesOf(LogType.Log));
        rig.Settle();
        // Three failures from the first chain and three from the second, one for each tier.
        Assert.Equal(6, rig.LoadFailures);
        Assert.Null(RewardedVideoOverlay.Find());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHandlerGetsWhetherTheVideoPlayedToItsEndOnTheGameThread(bool watchToEnd)
    {
        var rig = new AdsRig(0, 0, 0);
        rig.Settle();
        var ad = rig.Ads.rewardedAd!;
        // Starts as true so that the later check for false also fails if the close event is never
        // raised.
        bool closedOnGameThread = true;
        ad.OnAdClosed += () => closedOnGameThread = MainThread.IsMainThread;
        var results = new List<(bool Earned, bool OnGameThread)>();

        Assert.True(rig.Ads.ShowRewardedAd(earned => results.Add((earned, MainThread.IsMainThread))));
        rig.Step();
        var overlay = RewardedVideoOverlay.Find()!;
        Assert.Equal(0f, Time.timeScale);
        if (watchToEnd)
        {
            // Five seconds at 60 frames each make 300 frames, just enough to reach the end.
            rig.Step((int)(rig.Settings.VideoSeconds * 60));
            Assert.True(overlay.PlayedToEnd);
        }

        overlay.Close();
        // Waits for the SDK's thread without stepping a frame, so the close has been handled there
        // while the handler is still waiting for the game thread.
        Assert.True(rig.Delivered());
        Assert.False(closedOnGameThread);
        Assert.Empty(results);

        rig.Step();

        Assert.Equal([(watchToEnd, true)], results);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("视频广告关闭", rig.Log.MessagesOf(LogType.Log));
        Assert.Equal(watchToEnd, rig.Log.MessagesOf(LogType.Log).Contains("视频广告完成播放可以获取奖励 1 Reward"));
    }

    [Fact]
    public void TwoShowsBeforeACloseCallOnlyTheSecondHandler()
    {
        var rig = new AdsRig(0, 0, 0);
        rig.Settle();
        var calls = new List<string>();

        Assert.True(rig.Ads.ShowRewardedAd(earned => calls.Add($"first {earned}")));
        // Refused because a video is already showing, yet its handler replaces the first one and
        // receives that video's result.
        Assert.False(rig.Ads.ShowRewardedAd(earned => calls.Add($"second {earned}")));
        rig.Step((int)(rig.Settings.VideoSeconds * 60) + 1);
        RewardedVideoOverlay.Find()!.Close();
        rig.Step(2);

        Assert.Equal(["second True"], calls);
    }

    [Fact]
    public void AShowBeforeInitIsRefusedAndKeepsNoHandler()
    {
        // Without the service root nothing calls Init, so the manager is added by hand;
        // SetInstance is needed because the rig finds it through GetInstance.
        var rig = new AdsRig(0, 0, 0, withRoot: false);
        var ads = new GameObject("Ads").AddComponent<AdmobManager>();
        AdmobManager.SetInstance(ads);
        var calls = new List<bool>();

        Assert.False(ads.ShowRewardedAd(calls.Add));
        Assert.Empty(rig.Log.Entries);

        ads.Init();
        rig.Settle();
        // Shows the ad directly, past ShowRewardedAd, so a handler kept from the refused call
        // would be the only one that could fill the list.
        ads.rewardedAd!.Show();
        rig.Step();
        RewardedVideoOverlay.Find()!.Close();
        rig.Step(2);
        Assert.Empty(calls);
    }
}

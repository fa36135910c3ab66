using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Services;

namespace Pawstack.Game.Tests.Services;

/// <summary>
/// The service root on a headless host with the ads stand-in's failure chances per tier. The stand-in raises
/// its events on the thread pool; after each frame the rig waits (bounded) until they are handled, so a step
/// sees everything the SDK's thread did in it.
/// </summary>
internal sealed class AdsRig
{
    private static readonly TimeSpan EventWait = TimeSpan.FromSeconds(10);

    public AdsRig(double failHigh, double failMid, double failLow, bool withRoot = true)
    {
        Host = ServiceTestHost.Create(configure: settings => Configure(settings.Ads, failHigh, failMid, failLow));
        Log = Debug.Capture();
        if (withRoot)
        {
            new GameObject("SDKManager").AddComponent<SDKManager>();
        }
    }

    public GameHost Host { get; }

    public LogCapture Log { get; }

    public AdmobManager Ads => AdmobManager.GetInstance() ?? throw new InvalidOperationException("no ad manager");

    public AdSettings Settings => GameSettings.Current.Ads;

    public int LoadFailures => Log.MessagesOf(LogType.Log).Count(m => m.StartsWith("加载视频广告失败: ", StringComparison.Ordinal));

    /// <summary>Steps frames until no load chain runs.</summary>
    public void Settle() => Assert.True(Host.StepUntil(() => Delivered() && !Ads.isCachingReward, 600), "the load chain did not end");

    /// <summary>Steps one frame and lets the SDK's thread handle what the frame raised.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Assert.True(Delivered(), "the ads events were not handled in time");
        }
    }

    public bool Delivered() => Ads.Sdk?.Delivered.Wait(EventWait) ?? true;

    private static void Configure(AdSettings ads, double failHigh, double failMid, double failLow)
    {
        ads.LoadSeconds = 0.25;
        ads.VideoSeconds = 5;
        ads.FailChanceHigh = failHigh;
        ads.FailChanceMid = failMid;
        ads.FailChanceLow = failLow;
    }
}

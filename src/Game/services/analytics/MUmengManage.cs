/*
 * Passes the game's events to one privately owned DesktopAnalyticsSdk, which appends each as a
 * JSON line to its events file. Until AppkeySetting has started that SDK, it drops events with a
 * warning; SDKManager makes the call while it wakes. The identifier strings given here are written
 * to the file as they stand, so changing one splits the recorded data. Some operations also log
 * first, which leaves a trace even of a dropped event.
 */
using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.App;

namespace Pawstack.Game.Services;

/// <summary>The game's one door to analytics: one operation per event the game reports. Main thread only.</summary>
public sealed class MUmengManage
{
    public const string Channel = "Google Play";

    private static MUmengManage? instance;

    private readonly DesktopAnalyticsSdk sdk = new();

    /// <summary>
    /// After a reset the next use of Instance builds a new object whose SDK is not started, so
    /// AppkeySetting must run again.
    /// </summary>
    static MUmengManage() => EngineRuntime.Resetting += () => instance = null;

    /// <summary>
    /// Created on first use without a lock, hence the main-thread rule: a second instance would
    /// carry its own, unstarted SDK.
    /// </summary>
    public static MUmengManage Instance => instance ??= new MUmengManage();

    /// <summary>Starts the SDK with the game's key; the service root does it once, before any event.</summary>
    public void AppkeySetting()
    {
        Debug.Log("Umeng_appkeySetting");
        sdk.Start(GameSettings.Current.Analytics.AppKey, Channel);
    }

    /// <summary>
    /// Shares the identifier "VideoPlay" with the overload below; only the missing label tells the
    /// two apart in the file.
    /// </summary>
    public void Umeng_PlayVideo()
    {
        Debug.Log("Umeng_PlayVideo");
        sdk.Event("VideoPlay");
    }

    /// <summary>A rewarded video's reward was granted; <paramref name="table"/> names where.</summary>
    public void Umeng_PlayVideo(string table) => sdk.Event("VideoPlay", table);

    public void Umeng_PlayInterstitial()
    {
        Debug.Log("Umeng_PlayInterstitial");
        sdk.Event("PlayInterstitial");
    }

    /// <summary>A rewarded video started showing.</summary>
    public void Umeng_Admobs(string table) => sdk.Event("Admob", table);

    public void Umeng_LoginFacebook()
    {
        Debug.Log("Umeng_LoginFacebook");
        sdk.Event("LoginFacebook");
    }

    public void Umeng_OtherEvent(string table) => sdk.Event("OtherEvent", table);

    public void Umeng_UnlockSkip(string table) => sdk.Event("UnlockSkip", table);

    public void Consume(string table) => sdk.Event("consume", table);

    public void ConsumptionAnalysis(string label)
    {
        Debug.Log("Umeng_ConsumptionAnalysis");
        sdk.Event("PropsAnalysis", label);
    }

    public void Umeng_moregame(string label)
    {
        Debug.Log("Umeng_moregame");
        sdk.Event("MoreGamePanel", label);
    }

    /// <summary>
    /// The item becomes the event's label; cash, amount and price are written as separate numbers.
    /// </summary>
    public void Pay(double cash, string item, int amount, double price)
    {
        Debug.Log("Umeng_pay");
        sdk.Pay(cash, item, amount, price);
    }

    public void Buy(string item, int amount, double price)
    {
        Debug.Log("Umeng_Buy");
        sdk.Buy(item, amount, price);
    }

    public void Use(string item, int amount, double price)
    {
        Debug.Log("Umeng_Use:" + item);
        sdk.Use(item, amount, price);
    }

    /// <summary>
    /// Goes through the text overload, so level 12 is logged once and recorded with the label "12".
    /// </summary>
    public void StartLevel(int level) => StartLevel(Decimal(level));

    public void StartLevel(string level)
    {
        Debug.Log("Umeng_StartLevel:" + level);
        sdk.StartLevel(level);
    }

    public void FinishLevel(int level) => FinishLevel(Decimal(level));

    public void FinishLevel(string level)
    {
        Debug.Log("Umeng_FinishLevel:" + level);
        sdk.FinishLevel(level);
    }

    public void FailLevel(int level) => FailLevel(Decimal(level));

    public void FailLevel(string level)
    {
        Debug.Log("Umeng_FailLevel:" + level);
        sdk.FailLevel(level);
    }

    /// <summary>
    /// The invariant culture keeps labels identical whatever the system's regional settings.
    /// </summary>
    private static string Decimal(int level) => level.ToString(CultureInfo.InvariantCulture);
}

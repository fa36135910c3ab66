using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Services;

namespace Pawstack.Game.Util;

/// <summary>
/// The developers' test screen: it starts analytics with the test key on the "google" channel, and its
/// "Canvas/Button_buy" calls the activity's "buy" (on the desktop that only logs that there is no store).
/// </summary>
public sealed class Test : Behaviour
{
    public const string Channel = "google";

    /// <summary>The screen's own analytics, apart from the game's.</summary>
    [NotCloned] public readonly DesktopAnalyticsSdk analytics = new();

    protected override void Awake()
    {
        analytics.Start(GameSettings.Current.Analytics.TestAppKey, Channel);
        GameObject.Find("Canvas/Button_buy")?.GetComponent<Button>()?.onClick.AddListener(() => AndroidTool.CallVoidFunction("buy"));
    }
}

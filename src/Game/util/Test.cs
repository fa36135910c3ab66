using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Services;

namespace Pawstack.Game.Util;

/// <summary>
/// The developers' test screen: it starts analytics with the test key on the "google" channel; "Canvas/Button"
/// signs in to the social network and hides once signed in, "Canvas/Avatar" shows the stored profile picture
/// whenever the social service announces one, and "Canvas/Button_buy" calls the activity's "buy" (on the desktop
/// that only logs that there is no store).
/// </summary>
public sealed class Test : Behaviour
{
    public const string Channel = "google";

    /// <summary>The screen's own analytics, apart from the game's.</summary>
    [NotCloned] public readonly DesktopAnalyticsSdk analytics = new();

    [NotCloned] private GameObject? loginButton;
    [NotCloned] private Image? avatar;

    protected override void Awake()
    {
        analytics.Start(GameSettings.Current.Analytics.TestAppKey, Channel);
        loginButton = GameObject.Find("Canvas/Button");
        avatar = GameObject.Find("Canvas/Avatar")?.GetComponent<Image>();
        loginButton?.GetComponent<Button>()?.onClick.AddListener(Login);
        GameObject.Find("Canvas/Button_buy")?.GetComponent<Button>()?.onClick.AddListener(() => AndroidTool.CallVoidFunction("buy"));
        if (FBManager.GetInstance() is not { } social) return;
        social.refreshAvatar += RefreshAvatar;
        if (social.IsLoggedIn()) loginButton?.SetActive(false);
        RefreshAvatar();
    }

    protected override void OnDestroy()
    {
        if (FBManager.GetInstance() is { } social) social.refreshAvatar -= RefreshAvatar;
    }

    private void Login()
    {
        Debug.Log("启动登陆");
        FBManager.GetInstance()?.Login(success =>
        {
            Debug.Log(success ? "facebook 登陆成功" : "facebook 登陆失败");
            if (success && loginButton is { IsAlive: true }) loginButton.SetActive(false);
        });
    }

    private void RefreshAvatar()
    {
        Debug.Log("facebook 刷新头像");
        if (avatar is { IsAlive: true } && FBManager.GetInstance()?.GetAvatarSp() is { } picture) avatar.sprite = picture;
    }
}

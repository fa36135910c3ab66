using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;

namespace Pawstack.Game.Ui;

/// <summary>
/// The settings over the main menu: switches for music, sound effects and vibration, each showing its state in
/// its text and its on/off sprite, the social sign-in button (which shows the player's name and stays off once
/// signed in) and the rating dialog. The settings live with their owners, which store them at once; the panel
/// only shows and toggles them. Made on the first opening and kept.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const string SwitchAtlas = "SettingFrom";
    public const string SwitchOn = "setting_btn_01";
    public const string SwitchOff = "setting_btn_02";
    public const string MusicOn = "Music : ON ";
    public const string MusicOff = "Music : OFF";
    public const string SoundOn = "Sound : ON ";
    public const string SoundOff = "Sound : OFF";
    public const string VibrationFormat = "Vibration : {0}";
    public const string On = "ON ";
    public const string Off = "OFF";
    public const string VibrationNote = "Vibration goes to a connected gamepad's rumble; without a gamepad there is nothing to vibrate";

    /// <summary>How long the rumble that confirms vibration switched on lasts.</summary>
    public const int ConfirmRumbleMilliseconds = 150;

    [NotCloned] public Transform mSond = null!;
    [NotCloned] public Transform mMusic = null!;
    [NotCloned] public Transform mShake = null!;

    /// <summary>The social sign-in button, with its texts "Name", "Text" and "Text (1)".</summary>
    [NotCloned] public Transform mFacebook = null!;

    public override void OnEnter()
    {
        SwipeIn();
        PanelInfo();
        ListenerPlayerName();
    }

    public override void OnPause() => SwipeOut();

    public override void OnSume() => SwipeIn();

    public override void OnExit() => SwipeOut();

    public void PanelInfo()
    {
        MusciInfoShow();
        SoundInfoShow();
        ShakeInfoShow();
    }

    public void MusciInfoShow()
    {
        bool on = SoundManager.Intance.mIsActiveMusic;
        SettingSprite(mMusic, on);
        SetFirstText(mMusic, on ? MusicOn : MusicOff);
    }

    public void SoundInfoShow()
    {
        bool on = SoundManager.Intance.mIsActiveSound;
        SettingSprite(mSond, on);
        SetFirstText(mSond, on ? SoundOn : SoundOff);
    }

    public void ShakeInfoShow()
    {
        bool on = GameStatueManager.Instance.GetShakeStatue;
        SettingSprite(mShake, on);
        if (mShake.Find("Text")?.GetText() is { } text) text.text = string.Format(VibrationFormat, on ? On : Off);
    }

    /// <summary>The switch's own image shows the on or the off sprite.</summary>
    public void SettingSprite(Transform tran, bool isOpen) =>
        tran.GetImage().sprite = SpriteAtlasManager.GetSpriteAltas(SwitchAtlas, isOpen ? SwitchOn : SwitchOff);

    public void SoundContral()
    {
        var sound = SoundManager.Intance;
        sound.IsActiveSound(!sound.mIsActiveSound);
        SoundInfoShow();
    }

    public void MusicContral()
    {
        var sound = SoundManager.Intance;
        sound.IsActiveMusic(!sound.mIsActiveMusic);
        MusciInfoShow();
    }

    /// <summary>Toggles vibration; switching it on gives a short rumble so the player feels it works.</summary>
    public void ShakeContral()
    {
        var state = GameStatueManager.Instance;
        state.GetShakeStatue = !state.GetShakeStatue;
        Debug.LogError(VibrationNote);
        ShakeInfoShow();
        Shake.SetShake(nameof(SettingPanel), ConfirmRumbleMilliseconds, state.GetShakeStatue);
    }

    /// <summary>Starts the social sign-in; whatever comes of it, the panel shows the account as it then is.</summary>
    public void Facebook() => UserDataManager.FacebookLogin(_ =>
    {
        if (!IsAlive) return;
        // The player may have closed the panel meanwhile: only an open panel is entered again.
        if (UIPanelManager.Instance.GetPeekPanel() == this) OnEnter();
        else ListenerPlayerName();
    });

    /// <summary>Once a social account is linked, the button shows its name instead of its offer and no longer reacts.</summary>
    public void ListenerPlayerName()
    {
        var facebookId = UserDataManager.GetFacebookID;
        if (string.IsNullOrEmpty(facebookId) || facebookId.Length <= 2) return;
        Debug.Log("=====UserDataManager.GetFacebookID" + facebookId);
        var socialName = FBManager.GetInstance()?.GetUserInfo.name;
        SetText(mFacebook, "Name", string.IsNullOrEmpty(socialName) ? UserDataManager.GetPlayerName ?? "" : socialName);
        SetText(mFacebook, "Text", "");
        SetText(mFacebook, "Text (1)", "");
        mFacebook.BanAllClick();
        Debug.Log("=====facebook name save local==" + UserDataManager.GetPlayerName);
    }

    protected override void Awake()
    {
        mSond = transform.Find("Sound")!;
        mMusic = transform.Find("Music")!;
        mShake = transform.Find("Shake")!;
        mFacebook = transform.Find("Facebook")!;
    }

    protected override void Start()
    {
        transform.SettingColor(0f, 0f, 0f, 0.65f);
        Wire(mSond, SoundContral);
        Wire(mMusic, MusicContral);
        Wire(mShake, ShakeContral);
        Wire(mFacebook, Facebook);
        if (transform.Find("Rate") is { } rate && transform.Find("RateLayer")?.GetComponent<RateLayer>() is { } dialog) Wire(rate, dialog.Open);
        transform.Find("BG/Close")?.GetButton().onClick.AddListener(UIPanelManager.Instance.PopPanel);
    }

    private static void Wire(Transform button, Action click)
    {
        var control = button.GetButton();
        control.AddListen();
        control.onClick.AddListener(click);
    }

    private static void SetText(Transform parent, string path, string text)
    {
        if (parent.Find(path)?.GetText() is { } label) label.text = text;
    }

    private static void SetFirstText(Transform button, string text)
    {
        if (button.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = text;
    }
}

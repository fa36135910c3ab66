using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Ui;

/// <summary>
/// The main menu over the level: the start button with the level, the buttons of the settings, tasks, rankings
/// and skin shop, the coin counter and the keys held. It is the bottom of the panel stack and marks itself a base
/// panel, so it is never popped. It is shown and hidden through its two children "OtherPanel" (the menu body) and
/// "Coin"; its own canvas group is not used.
/// </summary>
public sealed class MainPanel : BasePanel
{
    public const string LevelFormat = "LV.{0}";
    public const string KeyAtlas = "Key";
    public const string KeyHeld = "Home_icon_key0";
    public const string KeyMissing = "Home_icon_key1";
    private const float BackdropAlpha = 0.4f;
    private const int CoinSortingOrder = 2;

    public Button? mStartBtn;

    /// <summary>The menu body.</summary>
    public Transform mOtherPanel = null!;

    /// <summary>The coin counter.</summary>
    public Transform mCoin = null!;

    private Text? StartBtn_text;

    protected override void Awake()
    {
        mOtherPanel = transform.Find("OtherPanel")!;
        mCoin = transform.Find("Coin")!;
    }

    protected override void Start()
    {
        mOtherPanel.SettingColor_A(BackdropAlpha);
        IsBasePanel = true;
        mStartBtn = mOtherPanel.Find("StartBtn")!.GetButton();
        mStartBtn.onClick.AddListener(StartBtn);
        mOtherPanel.Find("Setting")!.GetButton().onClick.AddListener(() => UIPanelManager.Instance.PushPanel(PanelType.SettingPanel, false));
        WireIcon("TaskIcon", PanelType.TaskPanel);
        WireIcon("RankingIcon", PanelType.RankingPanel);
        WireIcon("OtherPanelIcon", PanelType.OtherPanel);
        FollowCoins(mCoin.gameObject.GetComponentInChildren<Text>(includeInactive: true));
        GameDataManager.Instance.Havekey.Subscribe(ShowKeys).AddTo(this);
    }

    /// <summary>The menu is on top of the panel stack and its body shows.</summary>
    public static bool IsShowing() =>
        UIPanelManager.Instance.GetPeekPanel() is MainPanel menu && menu.mOtherPanel.IsShowCanvasGroup();

    public override void OnEnter() => Shown();

    public override void OnSume() => Shown();

    public override void OnPause() => Hidden();

    public override void OnExit() => Hidden();

    /// <summary>A run starts from the level's start, however long the menu was shown and whatever was played before.</summary>
    public void StartBtn()
    {
        ScenseContral.LevelReset();
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
    }

    public void UpdateLevelShow()
    {
        StartBtn_text ??= mOtherPanel.Find("StartBtn/level")?.GetText();
        if (StartBtn_text != null) StartBtn_text.text = string.Format(CultureInfo.InvariantCulture, LevelFormat, LevelDataManager.GetPlayingLevel);
    }

    /// <summary>Shows the coin counter above the panel that covers the menu (the skin shop uses it).</summary>
    public void ShowCoin()
    {
        mShowCoin();
        FrontShow();
    }

    public void HideCoin()
    {
        mHideCoin();
        PostfShow();
    }

    public void mShowCoin() => mCoin.ShowCanvasGroup();

    public void mHideCoin() => mCoin.HideCanvasGroup();

    /// <summary>Draws the coin counter through a canvas of its own, above the other panels.</summary>
    public void FrontShow()
    {
        var canvas = mCoin.gameObject.GetComponent<Canvas>();
        if (canvas == null)
        {
            canvas = mCoin.gameObject.AddComponent<Canvas>();
            canvas.sortingOrder = CoinSortingOrder;
        }

        canvas.overrideSorting = true;
    }

    /// <summary>Puts the coin counter back among the other panels.</summary>
    public void PostfShow()
    {
        var canvas = mCoin.gameObject.GetComponent<Canvas>() ?? mCoin.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = false;
    }

    private void Shown()
    {
        mOtherPanel.ShowCanvasGroup();
        mCoin.ShowCanvasGroup();
        UpdateLevelShow();
        GameStatueManager.Instance.ResetGameScore();
        SoundManager.Intance.StopSound(AudioEnum.BGM);
    }

    private void Hidden()
    {
        mOtherPanel.HideCanvasGroup();
        mCoin.HideCanvasGroup();
    }

    private void WireIcon(string icon, PanelType opens)
    {
        var button = mOtherPanel.Find(icon)!;
        button.Find("Image")?.HideCanvasGroup();
        button.GetButton().onClick.AddListener(() => UIPanelManager.Instance.PushPanel(opens, false));
    }

    private void ShowKeys(int held)
    {
        var keyArea = mOtherPanel.Find("KeyArea");
        if (keyArea == null) return;
        for (int i = 0; i < keyArea.childCount; i++)
        {
            keyArea.GetChild(i).GetImage().sprite = SpriteAtlasManager.GetSpriteAltas(KeyAtlas, i < held ? KeyHeld : KeyMissing);
        }
    }
}

using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// The skin shop over the main menu: a tab of cat skins and a tab of scenery skins, each on three pages. The page
/// in view decides the offer below it: a random skin for coins and a video for coins (page 1), a random skin for
/// a video (page 2), or the hint that the prize room holds skins too (page 3). An owned skin is chosen by a click
/// on its cell. The shop is made the first time it opens and kept, hidden, after it is left.
/// </summary>
public sealed class OtherPanel : BasePanel
{
    public const string NotEnoughCoins = "Coin Not Enough";
    public const int VideoCoins = 300;
    public const string SkinAtlas = "OtherPanelType";
    private const float EnterDelaySeconds = 0.25f;
    private const float BackdropAlpha = 0.4f;

    public enum Type
    {
        CAT = 0,
        FLOOR = 1,
    }

    [NotCloned] public Type DataType = Type.CAT;
    [NotCloned] public Transform? mClickArea;
    [NotCloned] public bool mCoinSkipIsAllUnlock;
    [NotCloned] public bool mVideoskipIsAllUnlock;
    [NotCloned] public CustomizeReward? mSkipRewardSystem;
    [NotCloned] public CustomizeReward? mMapRewardSystem;
    [NotCloned] public MainPanel? mMainPanel;
    [NotCloned] public int catIndex = 1;
    [NotCloned] public int floorIndex = 1;
    [NotCloned] public Transform? mIcon;
    [NotCloned] public Transform? btn_cost;
    [NotCloned] public Transform? mType_cat;
    [NotCloned] public Transform? mType_floor;
    [NotCloned] public CanvasGroup? mScroll_cat_CG;
    [NotCloned] public CanvasGroup? mScroll_Floor_CG;

    public Color mUnActiveColor = new(0.7f, 0.7f, 0.7f, 1f);

    [NotCloned] private IDisposable? entering;

    /// <summary>The lottery of the open tab.</summary>
    private CustomizeReward Lottery => (DataType == Type.CAT ? mSkipRewardSystem : mMapRewardSystem)!;

    private Button RandomButton => Child("ShowArea/Panel/ClickArea/Normal/RandomBtn").GetButton();

    private Button SkinVideoButton => Child("ShowArea/Panel/ClickArea/Free/VideoBtn").GetButton();

    public override void OnEnter()
    {
        HidePanel();
        mIcon?.ShowCanvasGroup();
        entering?.Dispose();
        entering = Observable.Timer(TimeSpan.FromSeconds(EnterDelaySeconds)).Subscribe(_ =>
        {
            ShowPanel();
            mMainPanel?.ShowCoin();
            UpdatePanelInfo();
            SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
        }).AddTo(this);
    }

    public override void OnSume()
    {
        ShowPanel();
        UpdatePanelInfo();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
    }

    public override void OnExit()
    {
        // Left before it finished opening: it must not show itself afterwards.
        entering?.Dispose();
        HidePanel();
        mMainPanel?.HideCoin();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipOut, 1f);
        mIcon?.HideCanvasGroup();
    }

    /// <summary>Fills the cat cells (true) or the floor cells with the kind's skins in catalogue order.</summary>
    public void SkipInfoInit(bool isPlayerSkip)
    {
        var content = Child(isPlayerSkip ? "ShowArea/Scroll View/Viewport/Content" : "ShowArea/Scroll View_Floor/Viewport/Content");
        var kind = isPlayerSkip ? SkipType.Player : SkipType.Map;
        var catalogue = isPlayerSkip ? SkipManager.mDic_PlayerSkip : SkipManager.mDic_MapSkip;
        if (catalogue == null) return;
        var cells = content.gameObject.GetComponentsInChildren<PageItem>();
        int shown = Math.Min(cells.Length, catalogue.Count);
        for (int i = 0; i < shown; i++)
        {
            var entry = catalogue.GetAt(i).Value;
            cells[i].SettingItem(kind, entry.ID, entry.IsUnlock);
        }
    }

    /// <summary>Refreshes the open tab's offers: the price, and the draw buttons greyed once their pool is empty.</summary>
    public void UpdatePanelInfo()
    {
        Debug.Log("====update=" + DataType);
        mCoinSkipIsAllUnlock = Lottery.CheckCoinSkipIsAllUnlock();
        mVideoskipIsAllUnlock = Lottery.CheckVideoSkipIsAllUnlock();
        if (!mCoinSkipIsAllUnlock) ShowPrice(CoinSkinPrice.Current);
        Offer(RandomButton, !mCoinSkipIsAllUnlock);
        Offer(SkinVideoButton, !mVideoskipIsAllUnlock);
    }

    public void ButtonSetting()
    {
        OnClick(Child("ShowArea/Panel/ClickArea/Normal/VideoBtn").GetButton(), GetCoinByVideo);
        // Wired whatever the pool holds now: the refresh greys and disables a button whose pool is empty.
        OnClick(RandomButton, GetSkipByCoin);
        OnClick(SkinVideoButton, GetSkipByVideo);
        TypeButtonSetting();
        OnClick(Child("Close").GetButton(), UIPanelManager.Instance.PopPanel);
    }

    public void TypeButtonSetting()
    {
        OnClick(mType_cat!.GetButton(), UpdateType);
        OnClick(mType_floor!.GetButton(), UpdateType);
        mScroll_cat_CG = Child("ShowArea/Scroll View").gameObject.AddComponent<CanvasGroup>();
        mScroll_Floor_CG = Child("ShowArea/Scroll View_Floor").gameObject.AddComponent<CanvasGroup>();
        mScroll_Floor_CG.HideCanvasGroup();
    }

    /// <summary>Switches to the other tab, whichever tab button was clicked.</summary>
    public void UpdateType()
    {
        DataType = DataType == Type.CAT ? Type.FLOOR : Type.CAT;
        var catImage = mType_cat!.GetImage();
        var floorImage = mType_floor!.GetImage();
        (catImage.sprite, floorImage.sprite) = (floorImage.sprite, catImage.sprite);
        bool cat = DataType == Type.CAT;
        if (cat)
        {
            mScroll_cat_CG?.ShowCanvasGroup();
            mScroll_Floor_CG?.HideCanvasGroup();
        }
        else
        {
            mScroll_cat_CG?.HideCanvasGroup();
            mScroll_Floor_CG?.ShowCanvasGroup();
        }

        TabIcon(mType_cat!, cat ? "Customize_icon_skin01" : "Customize_icon_skin02");
        TabIcon(mType_floor!, cat ? "Customize_icon_scene02" : "Customize_icon_scene01");
        int index = cat ? catIndex : floorIndex;
        // The page index is shared by both views: put it back to this tab's page so its next change is seen.
        SliderShow.PageIndex.Value = index;
        UpdateClickArea(index);
        UpdatePanelInfo();
    }

    public void ShowPanelType(int index)
    {
        switch (index)
        {
            case 1:
                Debug.Log("显示金币购买按钮");
                break;
            case 2:
                Debug.Log("显示视频获取按钮");
                break;
            case 3:
                Debug.Log("显示密室获取图标");
                break;
        }

        UpdateClickArea(index);
    }

    /// <summary>Shows offer <paramref name="index"/> (from 1) alone and remembers it for the open tab.</summary>
    public void UpdateClickArea(int index)
    {
        if (mClickArea == null) return;
        for (int i = 0; i < mClickArea.childCount; i++) mClickArea.GetChild(i).gameObject.SetActive(i + 1 == index);
        if (DataType == Type.CAT) catIndex = index;
        else floorIndex = index;
    }

    /// <summary>A random skin of the open tab for coins; the price rises for both tabs.</summary>
    public void GetSkipByCoin()
    {
        var lottery = Lottery;
        // Nothing left to draw: the coins are kept and the button greys.
        if (lottery.CheckCoinSkipIsAllUnlock())
        {
            UpdatePanelInfo();
            return;
        }

        int price = CoinSkinPrice.Current;
        var wallet = GameDataManager.Instance;
        if (wallet.Coin.Value < price)
        {
            AndroidToast.Toast(NotEnoughCoins, AndroidToast.eToastType.eShort);
            return;
        }

        wallet.UpdateCoin(-price);
        ShowPrice(CoinSkinPrice.RaiseAfter(price));
        lottery.LotteryOnCoin(id =>
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "抽中{0}皮肤", id));
            UpdatePanelInfo();
        });
    }

    /// <summary>Coins for a rewarded video (at once in the development mode).</summary>
    public void GetCoinByVideo()
    {
        if (DevelopmengMode.GetMode == DevelopmengMode.Mode.Developmeng)
        {
            GameDataManager.Instance.UpdateCoin(VideoCoins);
            return;
        }

        AdmobManager.GetInstance()?.ShowRewardedAd(earned =>
        {
            if (earned) GameDataManager.Instance.UpdateCoin(VideoCoins);
        });
    }

    /// <summary>A random skin of the open tab's video pool for a rewarded video (at once in the development mode).</summary>
    public void GetSkipByVideo()
    {
        var lottery = Lottery;
        string label = DataType == Type.CAT ? "PayerSkip" : "mapSkip";
        if (DevelopmengMode.GetMode == DevelopmengMode.Mode.Developmeng)
        {
            DrawForVideo(lottery, label, afterVideo: false);
            return;
        }

        AdmobManager.GetInstance()?.ShowRewardedAd(earned =>
        {
            if (earned) MainThread.Post(() => DrawForVideo(lottery, label, afterVideo: true));
        });
    }

    protected override void Awake()
    {
        base.Awake();
        mMainPanel = UIPanelManager.Instance.GetBasePanel(PanelType.MainPanel) as MainPanel;
        mSkipRewardSystem = GameDataManager.Instance.GetSkipRewardSystem;
        mMapRewardSystem = GameDataManager.Instance.GetMapRewardSyste;
        mClickArea = transform.Find("ShowArea/Panel/ClickArea");
        mIcon = mMainPanel?.mOtherPanel.Find("OtherPanelIcon/Image");
        btn_cost = transform.Find("ShowArea/Panel/ClickArea/Normal/RandomBtn/Cost");
        var tabs = Child("ShowArea/Panel/Type");
        mType_cat = tabs.GetChild(0);
        mType_floor = tabs.GetChild(1);
    }

    protected override void Start()
    {
        transform.SettingColor_A(BackdropAlpha);
        SkipInfoInit(true);
        SkipInfoInit(false);
        ButtonSetting();
        SliderShow.PageIndex.Subscribe(ShowPanelType).AddTo(this);
    }

    private void DrawForVideo(CustomizeReward lottery, string label, bool afterVideo)
    {
        MUmengManage.Instance.Umeng_PlayVideo(label);
        lottery.LotteryOnVideo(id =>
        {
            if (afterVideo)
            {
                Debug.LogError("video id : " + id);
                Debug.Log("video id : " + id);
            }

            UpdatePanelInfo();
        });
    }

    private void ShowPrice(int price)
    {
        if (btn_cost?.Find("Text")?.GetText() is { } text) text.text = price.ToString(CultureInfo.InvariantCulture);
    }

    private void Offer(Button button, bool open)
    {
        button.transform.GetImage().color = open ? Color.white : mUnActiveColor;
        button.interactable = open;
    }

    private static void TabIcon(Transform tab, string sprite)
    {
        if (tab.Find("Image") is { } image && SpriteAtlasManager.GetSpriteAltas(SkinAtlas, sprite) is { } icon) image.GetImage().sprite = icon;
    }

    private static void OnClick(Button button, Action action) => button.onClick.AddListener(() =>
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        action();
    });

    private Transform Child(string path) =>
        transform.Find(path) ?? throw new InvalidOperationException($"The skin shop has no \"{path}\"");
}

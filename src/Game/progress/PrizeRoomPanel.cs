using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// The reward room for three keys: a tip first, then nine chests, one holding the room's top reward (never the
/// last). Each chest costs a key; without keys the player may watch a video for three more or leave. The room is
/// built anew each visit, so every visit draws new contents, and destroyed when it is left.
/// </summary>
public sealed class PrizeRoomPanel : BasePanel
{
    public const string ChestAtlas = "PrizeRoom";
    public const string OpenedTopChest = "Prizeroom_bg04";
    public const string OpenedChest = "Prizeroom_bg05";
    private const int OtherRewards = 8;
    private const int VideoKeys = 3;

    /// <summary>The main view, "TruePanel".</summary>
    [NotCloned] public GameObject? mTruepanel;

    /// <summary>The opening tip, "BoxTip".</summary>
    [NotCloned] public GameObject? mBoxTip;

    /// <summary>The glow spun behind the tip's chest, "BoxTip/box_bg".</summary>
    [NotCloned] public GameObject? BoxTip_box_bg;

    /// <summary>The id of the top reward row; 0 when the table offered none.</summary>
    [NotCloned] public int topRewardID;

    /// <summary>The prize table of this visit.</summary>
    [field: NotCloned] public RewardSystem? RewardSystem { get; private set; }

    public override void OnEnter()
    {
        ShowPanel();
        mTruepanel?.SetActive(false);
        mBoxTip?.SetActive(true);
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
        BoxTip_box_bg?.transform.SpinForever();
    }

    public override void OnPause() => SwipeOut();

    public override void OnSume() => SwipeIn();

    public override void OnExit()
    {
        SwipeOut();
        UIPanelManager.Instance.DestroyPanel(PanelType.PrizeRoomPanel);
    }

    /// <summary>Pictures the top reward: a player skin's head or a map skin; coins keep the built picture.</summary>
    public void ResetTopReward()
    {
        var row = RewardSystem?.GetIdData(topRewardID);
        var image = transform.Find("TruePanel/TopReward")?.GetImage();
        if (row == null || image == null) return;
        var number = row.number.ToString(CultureInfo.InvariantCulture);
        var sprite = row.type switch
        {
            RewardSystem.PlayerSkinReward => SpriteAtlasManager.GetPlayer(number),
            RewardSystem.MapSkinReward => SpriteAtlasManager.GetMapSprite(number),
            _ => null,
        };
        if (sprite != null) image.sprite = sprite;
    }

    /// <summary>Shows the keys held, or the video button when none are left.</summary>
    public void ResetKeyUI()
    {
        int keys = GameDataManager.Instance.Havekey.Value;
        var keyUi = transform.Find("TruePanel/KeyUI");
        var adsBtn = transform.Find("TruePanel/AdsBtn");
        keyUi?.gameObject.SetActive(keys > 0);
        adsBtn?.gameObject.SetActive(keys <= 0);
        if (keys > 0 && keyUi != null) KeyIcons.Show(keyUi, keys);
    }

    /// <summary>Fills the chests: <paramref name="rewardNum"/> drawn rewards with the top one among them, never last.</summary>
    public void ResetRewardArea(int rewardNum)
    {
        var list = RewardSystem!.GetOtherRewardID(rewardNum);
        if (topRewardID != 0) list.Insert(GameRandom.Range(0, rewardNum), topRewardID);
        var area = transform.Find("TruePanel/RewardArea");
        if (area == null) return;
        for (int i = 0; i < area.childCount; i++)
        {
            var chest = area.GetChild(i);
            // A table too small to fill every chest leaves the rest out of the room.
            if (i >= list.Count)
            {
                chest.gameObject.SetActive(false);
                continue;
            }

            var item = chest.gameObject.AddComponent<PrizeItem>();
            item.PrizeId = list[i];
            item.mPrizeRoomPanel = this;
            if (chest.childCount > 0 && chest.GetChild(0).GetText() is { } label) label.text = "?";
            chest.ActiveButton();
        }
    }

    public void ButtonSetting()
    {
        Child("TruePanel/AdsBtn").GetButton().onClick.AddListener(ClickAdsBtn);
        Child("TruePanel/AdsBtn/NoThanks").GetButton().onClick.AddListener(NoThanksClick);
    }

    /// <summary>The tip's button opens the main view; until then the tip's keys follow the keys held.</summary>
    public void BoxTip_Btn()
    {
        Child("BoxTip/Btn").GetButton().onClick.AddListener(() =>
        {
            SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
            mBoxTip?.SetActive(false);
            mTruepanel?.SetActive(true);
        });
        GameDataManager.Instance.Havekey.Subscribe(UpdateBoxTipkey).AddTo(this);
    }

    public void UpdateBoxTipkey(int number)
    {
        var keys = mBoxTip is { IsAlive: true } ? mBoxTip.transform.Find("Keys") : null;
        if (keys != null) KeyIcons.Show(keys, number);
    }

    /// <summary>Handler of the opened-chest event: tells when the top reward was found.</summary>
    public void OpenTopReward(int id)
    {
        if (id == topRewardID) Debug.Log("获得Top奖励");
    }

    /// <summary>A rewarded video for three more keys; a skipped or failed one changes nothing.</summary>
    public void ClickAdsBtn()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        AdmobManager.GetInstance()?.ShowRewardedAd(earned =>
        {
            if (!earned) return;
            GameDataManager.Instance.UpdateKeyNum(VideoKeys);
            if (IsAlive) ResetKeyUI();
            MUmengManage.Instance.Umeng_PlayVideo("PrizeRoom");
        });
    }

    /// <summary>The way out, offered only once every key is spent.</summary>
    public void NoThanksClick() => UIPanelManager.Instance.PopPanel();

    protected override void Awake()
    {
        mTruepanel = transform.Find("TruePanel")?.gameObject;
        mBoxTip = transform.Find("BoxTip")?.gameObject;
        BoxTip_box_bg = transform.Find("BoxTip/box_bg")?.gameObject;
        GameEvent.OpenCardPrizeEvent += ResetKeyUI;
        GameEvent.GetTopRewardEvent += OpenTopReward;
    }

    protected override void Start()
    {
        RewardSystem = new RewardSystem();
        topRewardID = RewardSystem.GetTopRewardID();
        ResetTopReward();
        ResetKeyUI();
        ResetRewardArea(OtherRewards);
        ButtonSetting();
        FollowCoins(transform.Find("TruePanel/CoinArea/Text")?.GetText());
        BoxTip_Btn();
    }

    protected override void OnDestroy()
    {
        GameEvent.OpenCardPrizeEvent -= ResetKeyUI;
        GameEvent.GetTopRewardEvent -= OpenTopReward;
        base.OnDestroy();
    }

    private Transform Child(string path) =>
        transform.Find(path) ?? throw new InvalidOperationException($"The prize room has no \"{path}\"");
}

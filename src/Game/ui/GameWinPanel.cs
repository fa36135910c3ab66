using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Ui;

/// <summary>
/// Closes a won level: after a 2.3 s entrance it shows the coins won, which the player collects once or, for a
/// rewarded video, ten times; meanwhile a key may drop, and three keys open the prize room over this panel.
/// Collecting moves on to the next level and back to the main menu.
/// </summary>
public sealed class GameWinPanel : BasePanel
{
    private static readonly TimeSpan ExitLock = TimeSpan.FromSeconds(0.2);
    private static readonly TimeSpan Entrance = TimeSpan.FromSeconds(2.3);
    private static readonly TimeSpan KeyAnimation = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan KeyIconDelay = TimeSpan.FromSeconds(0.2);
    private static readonly TimeSpan PrizeRoomDelay = TimeSpan.FromSeconds(0.5);

    /// <summary>The single collect works; false on entering, true 0.2 s later.</summary>
    [NotCloned] public bool IsCouldExit;

    /// <summary>"CoinReward/bg", the turning backdrop of the coin reward.</summary>
    [NotCloned] public Transform? CoinBg;

    /// <summary>A tenfold collect has happened; the next frame moves on to the next level.</summary>
    [NotCloned] public bool isPlayedAd;

    /// <summary>"KeyArea", whose children are the key icons.</summary>
    [NotCloned] public Transform? mKeyArea;

    /// <summary>The coins won in this level.</summary>
    [NotCloned] public int mCoins;

    [NotCloned] private Text? rewardText;

    public void BtnSetting()
    {
        Child("Collect_10Btn").GetButton().onClick.AddListener(CollectTenfold);
        Child("CollectBtn").GetButton().onClick.AddListener(() =>
        {
            // A tenfold collect waiting for its frame has already paid.
            if (IsCouldExit && !isPlayedAd) CollectReward(1);
        });
    }

    /// <summary>The key icons and the prize room follow the keys held, the counter the coins, for the panel's life.</summary>
    public void KeyLister()
    {
        var wallet = GameDataManager.Instance;
        wallet.Havekey.Subscribe(keys => Observable.Timer(KeyIconDelay).Subscribe(_ =>
        {
            SettingKeyNumber(keys);
            if (keys > 2) OpenPrizeRoomAfter(PrizeRoomDelay);
        }).AddTo(this)).AddTo(this);
        FollowCoins(Child("CoinArea/Text").GetText());
    }

    /// <summary>Icons before <paramref name="index"/> show a held key, the others an empty slot.</summary>
    public void SettingKeyNumber(int index)
    {
        if (mKeyArea != null) KeyIcons.Show(mKeyArea, index);
    }

    public override void OnEnter()
    {
        GameStatueManager.Instance.IsPlayWinEffect(true);
        IsCouldExit = false;
        // Keys left at three by a room that could not open (below) open it with this win.
        if (GameDataManager.Instance.Havekey.Value > 2) OpenPrizeRoomAfter(KeyIconDelay + PrizeRoomDelay);
        GetKey();
        HidePanel();
        Observable.Timer(Entrance).Subscribe(_ => Reveal()).AddTo(this);
    }

    public override void OnPause() => SwipeOut();

    public override void OnSume() => SwipeIn();

    public override void OnExit()
    {
        SwipeOut();
        GameStatueManager.Instance.IsPlayWinEffect(false);
    }

    /// <summary>Unlocks the single collect after 0.2 s, then draws the key luck; a dropped key is added after its animation.</summary>
    public void GetKey()
    {
        Observable.Timer(ExitLock).Subscribe(_ =>
        {
            IsCouldExit = true;
            if (!RewardSystem.GetKey()) return;
            GetKeayAni(granted =>
            {
                if (!granted) return;
                GameDataManager.Instance.UpdateKeyNum(1);
                GameDataManager.Instance.AddKeys(1);
            });
        }).AddTo(this);
    }

    /// <summary>Shows the key animation for 1.5 s, then tells <paramref name="callback"/> the key is won.</summary>
    public void GetKeayAni(Action<bool> callback)
    {
        GameStatueManager.Instance.playOrCloseKeyAni(true);
        Observable.Timer(KeyAnimation).Subscribe(_ =>
        {
            callback(true);
            GameStatueManager.Instance.playOrCloseKeyAni(false);
        }).AddTo(this);
    }

    public void CountRewardCoin()
    {
        mCoins = GameStatueManager.Instance.GetGameScore?.GameWinGetCoin ?? 0;
        if (rewardText != null) rewardText.text = string.Format(CultureInfo.InvariantCulture, "+{0}", mCoins);
    }

    public void CountGetPrefectData()
    {
        var wallet = GameDataManager.Instance;
        wallet.AddPrefect(GameStatueManager.Instance.GetGameScore?.GetPrefacetCount ?? 0);
        wallet.AddLevel(1);
    }

    /// <summary>Pays <paramref name="multiple"/> times the reward; a tenfold collect moves on in the next frame.</summary>
    public void CollectReward(int multiple)
    {
        GameDataManager.Instance.UpdateCoin(SaturatingInt.Multiply(multiple, mCoins));
        if (multiple <= 1)
        {
            NextLevel();
            return;
        }

        isPlayedAd = true;
    }

    /// <summary>Advances and builds the playing level, resets the scene and goes back to the main menu.</summary>
    public void NextLevel()
    {
        LevelDataManager.AddLevel();
        LevelCreat.CreatLevelScense(LevelDataManager.GetPlayingLevel);
        ScenseContral.LevelReset();
        UIPanelManager.Instance.PopPanel();
        UIPanelManager.Instance.PushPanel(PanelType.MainPanel);
    }

    protected override void Awake()
    {
        mKeyArea = transform.Find("KeyArea");
        CoinBg = transform.Find("CoinReward/bg");
        rewardText = transform.Find("CoinReward/Text")?.GetText();
    }

    protected override void Start()
    {
        BtnSetting();
        KeyLister();
    }

    protected override void Update()
    {
        if (!isPlayedAd) return;
        isPlayedAd = false;
        NextLevel();
    }

    private void CollectTenfold()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        if (DevelopmengMode.GetMode == DevelopmengMode.Mode.Developmeng)
        {
            CollectReward(10);
            return;
        }

        AdmobManager.GetInstance()?.ShowRewardedAd(earned =>
        {
            if (earned) CollectReward(10);
        });
    }

    /// <summary>The end of the entrance: the panel appears with the level's reward counted in.</summary>
    private void Reveal()
    {
        // The prize room may already stand over this panel; its leaving shows the panel again.
        if (UIPanelManager.Instance.GetPeekPanel() == this) ShowPanel();
        GameStatueManager.Instance.GetGameScore?.AddGameWinCoin();
        CountRewardCoin();
        CountGetPrefectData();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
        if (CoinBg != null)
        {
            CoinBg.DOKill(false);
            CoinBg.localEulerAngles = Vector3.Zero;
            CoinBg.SpinForever();
        }

        isPlayedAd = false;
    }

    /// <summary>
    /// Opens the prize room after <paramref name="delay"/>, unless a run has started meanwhile (the player collected
    /// and started at once): a room over a run would cover it, so it waits for the next win.
    /// </summary>
    private void OpenPrizeRoomAfter(TimeSpan delay) =>
        Observable.Timer(delay).Subscribe(_ =>
        {
            var state = GameStatueManager.Instance.GetGameStatue();
            if (state is GameStatueManager.GameStatue.playing or GameStatueManager.GameStatue.pause or GameStatueManager.GameStatue.RecoverWait) return;
            UIPanelManager.Instance.PushPanel(PanelType.PrizeRoomPanel);
        }).AddTo(this);

    private Transform Child(string path) =>
        transform.Find(path) ?? throw new InvalidOperationException($"The win panel has no \"{path}\"");
}

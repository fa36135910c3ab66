using Pawstack.Engine;
using Pawstack.Game.ServerManager;
using Pawstack.Game.Services;
using R3;

namespace Pawstack.Game.Ui;

/// <summary>
/// The leaderboard: the top hundred of song "1" in a recycling list, in one of two layouts — with the player's
/// own row under the list once a social account is linked ("ScorBg"), or with the button that links one
/// ("ScorBg2", "FB"). The rows of the last read show at once; half a second later a fresh read runs under the
/// loading panel. A read that fails or times out closes the loading panel, keeps the rows shown and says so.
/// The panel destroys itself when it is left.
/// </summary>
public sealed class RankingPanel : BasePanel
{
    public const int ShownRows = 100;
    public const string IconPath = "OtherPanel/RankingIcon/Image";
    public const string ReadFailedToast = "The leaderboard could not be loaded";
    private const float EnterSeconds = 0.25f;
    private const float RefreshSeconds = 0.5f;

    public LoopVerticalScrollRect? mLoopScrollRect1;
    public LoopVerticalScrollRect? mLoopScrollRect2;
    public LoopVerticalScrollRect? mLoopScrollRect;
    public GameObject? mScorBg;
    public GameObject? mScorBg2;
    public bool mIsLogonFB;

    [NotCloned] private Transform? mIcon;
    [NotCloned] private Button? facebookButton;

    /// <summary>A read runs under the loading panel.</summary>
    public bool IsLoading { get; private set; }

    public override void OnEnter()
    {
        HidePanel();
        ShowIcon(true);
        Observable.Timer(TimeSpan.FromSeconds(EnterSeconds)).Subscribe(_ => Entered()).AddTo(this);
    }

    public override void OnPause()
    {
        base.OnPause();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipOut, 1f);
    }

    public override void OnExit()
    {
        base.OnExit();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipOut, 1f);
        UIPanelManager.Instance.DestroyPanel(PanelType.RankingPanel);
        ShowIcon(false);
    }

    /// <summary>The rows the list shows: the board's own, without the player's row that ends every reply, at most a hundred.</summary>
    public static int BoardRows(int replyRows) => Math.Clamp(replyRows - 1, 0, ShownRows);

    protected override void Awake()
    {
        base.Awake();
        mScorBg = transform.Find("ScorBg")?.gameObject;
        mScorBg2 = transform.Find("ScorBg2")?.gameObject;
        mLoopScrollRect1 = transform.Find("ScorBg/VerticalScroll")?.GetComponent<LoopVerticalScrollRect>();
        mLoopScrollRect2 = transform.Find("ScorBg2/VerticalScroll")?.GetComponent<LoopVerticalScrollRect>();
        mLoopScrollRect = mLoopScrollRect2;
        facebookButton = transform.Find("FB")?.GetComponent<Button>();
        facebookButton?.onClick.AddListener(FacebookClicked);
        transform.Find("CloseBtn")?.GetComponent<Button>()?.onClick.AddListener(UIPanelManager.Instance.PopPanel);
    }

    private void Entered()
    {
        base.OnEnter();
        ChooseLayout();
        if (RankingData.mListRankingData != null) Fill();
        Observable.Timer(TimeSpan.FromSeconds(RefreshSeconds)).Subscribe(_ => RequestData()).AddTo(this);
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
    }

    private void RequestData()
    {
        if (IsLoading) return;
        IsLoading = true;
        UIPanelManager.Instance.PushPanel(PanelType.SmallLoading, false);
        RankingData.GetRankingData(ShownRows, ok =>
        {
            if (!IsAlive) return;
            IsLoading = false;
            if (UIPanelManager.Instance.GetPeekPanel() is SmallLoading) UIPanelManager.Instance.PopPanel();
            if (ok) Fill();
            else AndroidToast.Toast(ReadFailedToast, AndroidToast.eToastType.eShort);
        });
    }

    private void ChooseLayout()
    {
        bool linked = !string.IsNullOrEmpty(UserDataManager.GetFacebookID);
        mScorBg?.SetActive(linked);
        mScorBg2?.SetActive(!linked);
        facebookButton?.gameObject.SetActive(!linked);
        mLoopScrollRect = linked ? mLoopScrollRect1 : mLoopScrollRect2;
    }

    private void FacebookClicked()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        UserDataManager.FacebookLogin(ok =>
        {
            mIsLogonFB = ok;
            if (!ok || !IsAlive) return;
            ChooseLayout();
            RequestData();
        });
    }

    private void Fill()
    {
        if (mLoopScrollRect != null)
        {
            mLoopScrollRect.totalCount = BoardRows(RankingData.mListRankingData?.Count ?? 0);
            mLoopScrollRect.RefillCells(0);
        }

        transform.Find("ScorBg/RankingItem")?.GetComponent<RankingItem>()?.Show(RankingData.GetPlayerInfo(), showEmptyRank: true);
    }

    private void ShowIcon(bool shown)
    {
        mIcon ??= UIPanelManager.Instance.GetPanel(PanelType.MainPanel)?.transform.Find(IconPath);
        if (mIcon == null) return;
        if (shown) mIcon.ShowCanvasGroup();
        else mIcon.HideCanvasGroup();
    }
}

using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Services;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Ui;

/// <summary>
/// Opens over the run when the cat has died: a continue from the recover point for a rewarded video (at once in
/// the development mode), or, by the end button or after ten seconds, the end of the run and back to the main
/// menu. It is made anew for every death and destroyed when it leaves the stack, and all its timers with it.
/// </summary>
public sealed class ContinuePanel : BasePanel
{
    public const string PlayParameter = "Play";
    public const string RewardPlace = "Recover";
    public const int CountdownSeconds = 10;
    private const float EndButtonDelaySeconds = 3f;
    private const float AnimationSeconds = 1f;
    private const float BackdropAlpha = 0.7f;

    /// <summary>How long the panel stays invisible (but already catching touches) after it opens.</summary>
    public float mEnterDelayTime = 0.35f;

    [NotCloned] public Button? mEndBtn;
    [NotCloned] public Text? mSocreText;
    [NotCloned] public Text? mBestText;
    [NotCloned] public Animator? mMoveAnimator;

    [NotCloned] private CanvasGroup? endBtnGroup;

    public override void OnEnter()
    {
        var group = mGetCanvasGroup;
        group.alpha = 0f;
        group.interactable = false;
        group.blocksRaycasts = true;
        After(mEnterDelayTime, () =>
        {
            ShowPanel();
            ShowExitBtn();
            CountTime();
        });
        SoundManager.Intance.StopSound(AudioEnum.BGM);
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
        var wallet = GameDataManager.Instance;
        if (mSocreText != null) mSocreText.text = wallet.CurrentLifeCountScore.Value.ToString(CultureInfo.InvariantCulture);
        if (mBestText != null) mBestText.text = wallet.CountScore.Value.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnPause() => SwipeOut();

    public override void OnSume()
    {
        ShowPanel();
        ShowExitBtn();
        CountTime();
        SoundManager.Intance.PlayOneSound(AudioEnum.swipIn, 1f);
    }

    public override void OnExit()
    {
        HidePanel();
        UIPanelManager.Instance.DestroyPanel(PanelType.ContinuePanel);
        SoundManager.Intance.PlayOneSound(AudioEnum.swipOut, 1f);
    }

    /// <summary>Hides the end button for its first seconds, so a hurried tap does not throw the run away.</summary>
    public void ShowExitBtn()
    {
        if (endBtnGroup == null) return;
        var group = endBtnGroup;
        group.HideCanvasGroup();
        After(EndButtonDelaySeconds, group.ShowCanvasGroup);
    }

    /// <summary>Counts down from ten and ends the run at zero, unless another panel has come over this one.</summary>
    public void CountTime()
    {
        PlayCountTimeAni();
        After(CountdownSeconds, () =>
        {
            if (UIPanelManager.Instance.GetPeekPanel() == this) EndBtn();
        });
    }

    public void PlayCountTimeAni()
    {
        if (mMoveAnimator == null)
        {
            mMoveAnimator = transform.Find("RoundCountTime/Move")?.GetComponent<Animator>();
        }
        else
        {
            var animator = mMoveAnimator;
            animator.SetBool(PlayParameter, true);
            After(AnimationSeconds, () => animator.SetBool(PlayParameter, false));
        }

        transform.Find("RoundCountTime/Ring")?.GetComponent<CountdownRing>()?.Begin(CountdownSeconds);
        if (transform.Find("RoundCountTime/Text")?.GetText() is not { } digit) return;
        for (int n = CountdownSeconds - 1; n >= 0; n--)
        {
            string shown = n.ToString(CultureInfo.InvariantCulture);
            After(CountdownSeconds - n, () => digit.text = shown);
        }
    }

    /// <summary>Continues the run: for a rewarded video, or at once in the development mode.</summary>
    public void ContinueBtn()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        if (DevelopmengMode.GetMode == DevelopmengMode.Mode.Developmeng)
        {
            Continue();
            return;
        }

        var ads = AdmobManager.GetInstance();
        if (ads == null)
        {
            Debug.LogWarning("No ads service: a continue cannot be earned");
            return;
        }

        ads.ShowRewardedAd(earned =>
        {
            // A handler kept for a later video may outlive this panel.
            if (!earned || !IsAlive) return;
            MUmengManage.Instance.Umeng_PlayVideo(RewardPlace);
            Continue();
        });
    }

    /// <summary>Ends the run: the level is reset for a new attempt and the main menu comes back.</summary>
    public void EndBtn()
    {
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        RunEnd.EndRun();
    }

    protected override void Awake()
    {
        transform.SettingColor(0f, 0f, 0f, BackdropAlpha);
        transform.Find("ContinueBtn")?.GetButton().onClick.AddListener(ContinueBtn);
        if (transform.Find("EndBtn") is { } end)
        {
            mEndBtn = end.GetButton();
            mEndBtn.onClick.AddListener(EndBtn);
            endBtnGroup = end.gameObject.GetComponent<CanvasGroup>() ?? end.gameObject.AddComponent<CanvasGroup>();
        }

        mSocreText = transform.Find("Text/Score/Text")?.GetText();
        mBestText = transform.Find("Text/Best/Text")?.GetText();
    }

    private void Continue()
    {
        ScenseContral.RecoverScenseSetting();
        UIPanelManager.Instance.PopPanel();
        SoundManager.Intance.PlayOneSound(AudioEnum.mcontinue, 1f);
        GameStatueManager.Instance.SetGameStatue(GameStatue.playing);
        GameStatueManager.Instance.GetGameScore?.ActiveFerverStatue();
    }

    /// <summary>A one-shot timer on game time that ends with this panel.</summary>
    private void After(float seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(_ => action()).AddTo(this);
}

using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Level;
using Pawstack.Game.Player;
using Pawstack.Game.Services;
using R3;
using static Pawstack.Game.Core.GameStatueManager;

namespace Pawstack.Game.Ui;

/// <summary>
/// The head-up display of a run. Presses on its full-screen "ClickArea" ask the runner for cubes: one on the
/// press, then another each time the hold counter runs out while the press lasts. It shows the score, the coins,
/// the paw prints toward fever, the playing and the next level and how far the cat has come. It is made once
/// and reused for every run. Only a shown panel catches presses, but a hold goes on counting under a panel that
/// covers it; the runner decides whether a cube may be made.
/// </summary>
public sealed class GameRunPanel : BasePanel
{
    /// <summary>The hold counts frames, not seconds: this much per frame.</summary>
    private const float HoldStep = 0.02f;

    private const float SliderPeriodSeconds = 0.1f;
    private const int SectionColumns = 12;
    private const int SectionsOnBar = 12;

    /// <summary>The hold time after which another cube is made.</summary>
    public float mTimeDistance = 0.25f;

    /// <summary>Catches the taps; it has no click handler.</summary>
    [NotCloned] public Button? ClickArea;

    /// <summary>"PlayerList", the cat and its cubes.</summary>
    [NotCloned] public Transform? mPlayer;

    [NotCloned] public PlayerAutoMove? mPlayerAutoMove;
    [NotCloned] public Text? mScoreText;
    [NotCloned] public Slider? mSlider;
    [NotCloned] public Transform? mClawList;

    /// <summary>A finger (or the primary button) is held down on the click area.</summary>
    [NotCloned] public bool mIsClickDown;

    /// <summary>Hold time since the last cube.</summary>
    [NotCloned] public float mTime;

    [NotCloned] private float mStartPosX;
    [NotCloned] private float countPath;
    [NotCloned] private Text? playingLevelText;
    [NotCloned] private Text? targetLevelText;

    public override void OnEnter() => Shown();

    public override void OnSume() => Shown();

    public override void OnPause() => HidePanel();

    public override void OnExit()
    {
        HidePanel();
        SoundManager.Intance.StopSound(AudioEnum.BGM);
    }

    /// <summary>
    /// Takes the bar's reference points from the first two tiles of the level's first section: their distance
    /// times the cells of twelve sections is the length the bar spans. They serve every later level too.
    /// </summary>
    public void UpdateLevelSlider()
    {
        var firstSection = GameObject.Find("Scense/" + LevelCreat.LevelRootName)?.transform is { childCount: > 0 } root ? root.GetChild(0) : null;
        if (firstSection == null || firstSection.childCount < 2)
        {
            Debug.LogWarning("No level to measure: the progress bar stays empty");
            return;
        }

        float first = firstSection.GetChild(0).position.X;
        float second = firstSection.GetChild(1).position.X;
        countPath = (second - first) * SectionColumns * SectionsOnBar;
        mStartPosX = first;
        Observable.Interval(TimeSpan.FromSeconds(SliderPeriodSeconds))
            .Where(_ => GameStatueManager.Instance.GetGameStatue() == GameStatue.playing)
            .Subscribe(_ => ShowProgress())
            .AddTo(this);
    }

    public void UpdateSocre()
    {
        var score = GameStatueManager.Instance.GetGameScore;
        if (score == null || mScoreText == null) return;
        var text = mScoreText;
        score.mGameCountScoreShow.Subscribe(shown => text.SetNumber(shown)).AddTo(this);
    }

    public void UpdateClaw() => GameScore.mGetEampReward.Subscribe(ShowClaw).AddTo(this);

    /// <summary>Shows the first <paramref name="number"/> paw prints and hides the others.</summary>
    public void ShowClaw(int number)
    {
        if (mClawList == null) return;
        for (int i = 0; i < mClawList.childCount; i++)
        {
            mClawList.GetChild(i).GetImage().enabled = i < number;
        }
    }

    public void UpdateLevelText()
    {
        int level = LevelDataManager.GetPlayingLevel;
        if (playingLevelText != null) playingLevelText.text = string.Format(CultureInfo.InvariantCulture, MainPanel.LevelFormat, level);
        if (targetLevelText != null) targetLevelText.text = string.Format(CultureInfo.InvariantCulture, MainPanel.LevelFormat, level + 1);
    }

    protected override void Awake()
    {
        var clickArea = transform.Find("ClickArea");
        if (clickArea != null)
        {
            ClickArea = clickArea.GetButton();
            EventTriggerExtension.AddTriggersListener(clickArea.gameObject, EventTriggerType.PointerDown, _ => PressDown());
            EventTriggerExtension.AddTriggersListener(clickArea.gameObject, EventTriggerType.PointerUp, _ => PressUp());
        }

        var playerList = GameObject.Find("PlayerList");
        mPlayer = playerList?.transform;
        mPlayerAutoMove = playerList?.GetComponent<PlayerAutoMove>();
        if (mPlayerAutoMove == null) Debug.LogError("\"PlayerList\" has no runner: taps make no cubes");
        mScoreText = transform.Find("TopArea/Score")?.GetText();
        mSlider = transform.Find("TopArea/Slider")?.GetComponent<Slider>();
        mClawList = transform.Find("TopArea/ClawList");
        playingLevelText = transform.Find("TopArea/PlayingLevel")?.GetText();
        targetLevelText = transform.Find("TopArea/targetLevel")?.GetText();

        UpdateLevelSlider();
        UpdateSocre();
        FollowCoins(transform.Find("Coin/Text")?.GetText());
    }

    protected override void Start() => UpdateClaw();

    /// <summary>The press itself was answered by <see cref="PressDown"/>; this frame already counts toward the hold.</summary>
    protected override void Update()
    {
        if (!mIsClickDown) return;
        mTime += HoldStep;
        if (mTime < mTimeDistance) return;
        mTime = 0f;
        mPlayerAutoMove?.CreatCube();
    }

    private void PressDown()
    {
        mIsClickDown = true;
        mPlayerAutoMove?.CreatCube();
    }

    private void PressUp()
    {
        mIsClickDown = false;
        mTime = 0f;
    }

    private void ShowProgress()
    {
        if (mSlider == null || mPlayer == null || countPath == 0f) return;
        mSlider.value = (mPlayer.position.X - mStartPosX) / countPath;
    }

    private void Shown()
    {
        ShowPanel();
        UpdateLevelText();
        // The periodic update comes a few frames later; until then the bar would show the last run's end.
        ShowProgress();
        SoundManager.Intance.PlayLoopSound(AudioEnum.BGM, false, 1f);
    }
}

using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Services;
using Pawstack.Game.Ui;
using Pawstack.Game.Util;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// The three tasks, one item each: the title, a bar with "present/target", the coin reward, and a glow and an
/// active button once the task can be collected. Collecting pays the coins and marks the task for good; the
/// refresh button starts every task over for a rewarded video. The panel is made on each opening and destroyed
/// when it leaves the stack.
/// </summary>
public sealed class TaskPanel : BasePanel
{
    public const string ProgressFormat = "{0}/{1}";
    public const string ResetEvent = "TaskReset";
    public const string VideoLoading = "The video is still loading: try again in a moment";
    public const string MenuIconPath = "MainPanel/OtherPanel/TaskIcon/Image";
    private const float EnterDelaySeconds = 0.25f;
    private static readonly string[] Items = ["Item1", "Item2", "Item3"];
    private static readonly string[] Titles = [TaskInfoData.LevelsTitle, TaskInfoData.PerfectsTitle, TaskInfoData.KeysTitle];

    /// <summary>The tasks in memory, by title: the very map of <see cref="TaskInfoData"/>.</summary>
    [NotCloned] public Dictionary<string, TaskInfoData.TaskInfo> mDic_test = null!;

    /// <summary>The main menu's badge on its task button, shown while this panel is open.</summary>
    [NotCloned] public Transform? mIcon;

    public override void OnEnter()
    {
        HidePanel();
        mIcon?.ShowCanvasGroup();
        Observable.Timer(TimeSpan.FromSeconds(EnterDelaySeconds)).Subscribe(_ => OnSume()).AddTo(this);
    }

    public override void OnSume()
    {
        SwipeIn();
        PanelInfo();
    }

    public override void OnExit()
    {
        SwipeOut();
        UIPanelManager.Instance.DestroyPanel(PanelType.TaskPanel);
        mIcon?.HideCanvasGroup();
    }

    public void PanelInfo()
    {
        for (int i = 0; i < Items.Length; i++)
        {
            if (transform.Find("BG/" + Items[i]) is { } item) ItemUpdate(item, Titles[i]);
        }
    }

    public void ItemUpdate(Transform item, string title)
    {
        SetText(item, "Text", title);
        var info = GetInfo(title);
        if (info.Present > info.Target) info.Present = info.Target;
        SetText(item, "Slider/text", string.Format(CultureInfo.InvariantCulture, ProgressFormat, info.Present, info.Target));
        if (item.Find("Slider/bar") is { } bar)
        {
            // A damaged target of 0 or less shows a full bar rather than dividing by it.
            float fraction = info.Target > 0 ? (float)info.Present / info.Target : 1f;
            bar.localPosition = new System.Numerics.Vector3(SliderExtension.UpdateSlider(fraction, bar), 0, 0);
        }

        SetText(item, "RightArea/RewardShow/Number", info.RewardNumber);
        if (info.IsGet)
        {
            GetRewardAfter(item);
        }
        else
        {
            SetShown(item, "RightArea/Complete", false);
            SetShown(item, "RightArea/RewardShow", true);
            bool reached = info.Present >= info.Target;
            SetShown(item, "RightArea/RewardShow/Tip", reached);
            SetShown(item, "LightFram", reached);
            if (reached) item.ActiveButton();
            else item.BanButton();
        }
    }

    public TaskInfoData.TaskInfo GetInfo(string title) => mDic_test[title];

    /// <summary>The item as collected: the tick shown, the reward and glow hidden, the button off.</summary>
    public void GetRewardAfter(Transform item)
    {
        SetShown(item, "LightFram", false);
        SetShown(item, "RightArea/RewardShow", false);
        SetShown(item, "RightArea/Complete", true);
        item.BanButton();
    }

    /// <summary>Shows a rewarded video; when it was watched, every task starts over.</summary>
    public void RefreshOnVideo()
    {
        var ads = AdmobManager.GetInstance();
        if (ads == null)
        {
            Debug.LogWarning("No ads service: the tasks cannot be refreshed");
            return;
        }

        bool shown = ads.ShowRewardedAd(earned =>
        {
            if (earned) TaskDataReset();
        });
        if (!shown) AndroidToast.Toast(VideoLoading, AndroidToast.eToastType.eShort);
    }

    /// <summary>The counters and tasks back to zero, the panel redrawn (while it is open) and the reset counted.</summary>
    public void TaskDataReset()
    {
        GameDataManager.Instance.TaskDataReset();
        TaskInfoData.Instance.TaskRecover();
        if (IsAlive) PanelInfo();
        MUmengManage.Instance.Umeng_OtherEvent(ResetEvent);
    }

    protected override void Awake()
    {
        mDic_test = TaskInfoData.Instance.mDic_TaskInfo;
        mIcon = GameObject.Find(UIPanelManager.CanvasName)?.transform.Find(MenuIconPath);
    }

    protected override void Start()
    {
        transform.Find("BG/Close")?.GetButton().onClick.AddListener(UIPanelManager.Instance.PopPanel);
        transform.SettingColor(0.25f, 0.25f, 0.25f, 0.4f);
        if (transform.Find("Refresh")?.GetButton() is { } refresh)
        {
            refresh.onClick.AddListener(RefreshOnVideo);
            refresh.AddListen();
        }

        for (int i = 0; i < Items.Length; i++)
        {
            if (transform.Find("BG/" + Items[i]) is not { } item) continue;
            string title = Titles[i];
            item.GetButton().onClick.AddListener(() => Collect(item, title));
        }
    }

    /// <summary>Collects a reached task once: marks it, pays its coins and shows it as collected.</summary>
    private void Collect(Transform item, string title)
    {
        var info = GetInfo(title);
        if (!info.IsCollectable) return;
        SoundManager.Intance.PlayOneSound(AudioEnum.select, 1f);
        Debug.Log("领取奖励:" + info.RewardID + "_" + info.RewardNumber);
        info.IsGet = true;
        TaskInfoData.Instance.CompleteTask(title);
        GetRewardAfter(item);
        if (info.RewardID == TaskInfoData.TaskInfo.CoinReward) GameDataManager.Instance.UpdateCoin(TryParseExtension.TryParseInt(info.RewardNumber));
    }

    private static void SetText(Transform item, string path, string text)
    {
        if (item.Find(path)?.GetText() is { } label) label.text = text;
    }

    private static void SetShown(Transform item, string path, bool shown)
    {
        if (item.Find(path) is not { } part) return;
        if (shown) part.ShowCanvasGroup();
        else part.HideCanvasGroup();
    }
}

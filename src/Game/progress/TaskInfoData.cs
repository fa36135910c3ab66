using Pawstack.Engine;
using Pawstack.Game.Core;
using R3;

namespace Pawstack.Game.Progress;

/// <summary>
/// The three tasks: their records in the preference store, one text per task key, and in memory by title. Made
/// the first time the task panel opens; from then on each task follows its counter in the wallet, so progress
/// made during a run is stored as it happens. Only a refresh starts the tasks over.
/// </summary>
public sealed partial class TaskInfoData
{
    public const string Task1Key = "TASK_KEY1";
    public const string Task2Key = "TASK_KEY2";
    public const string Task3Key = "TASK_KEY3";
    public const string LevelsTitle = "Complete 5 level";
    public const string PerfectsTitle = "Get 20 perfect";
    public const string KeysTitle = "Find 3 keys";

    private static readonly (string Key, string Title, int Target, string Reward)[] Tasks =
    [
        (Task1Key, LevelsTitle, 5, "150"),
        (Task2Key, PerfectsTitle, 20, "100"),
        (Task3Key, KeysTitle, 3, "100"),
    ];

    private static TaskInfoData? instance;

    /// <summary>Task key to title, in the tasks' order.</summary>
    public readonly OrderedDictionary<string, string> mDic_key = new();

    /// <summary>Title to task: the records in memory, which the task panel works on.</summary>
    public readonly Dictionary<string, TaskInfo> mDic_TaskInfo = new();

    private readonly CompositeDisposable following = new();

    static TaskInfoData() => EngineRuntime.Resetting += () =>
    {
        instance?.following.Dispose();
        instance = null;
    };

    private TaskInfoData() => InitData();

    public static TaskInfoData Instance => instance ??= new TaskInfoData();

    public void InitDic_key()
    {
        mDic_key.Clear();
        foreach (var task in Tasks) mDic_key[task.Key] = task.Title;
    }

    /// <summary>Stores a new record for every task that has none.</summary>
    public void InitTaskData()
    {
        foreach (var task in Tasks)
        {
            if (GetInfo(task.Key) != null) continue;
            UpdaetInfo(task.Key, new TaskInfo { Tittle = task.Title, Target = task.Target, RewardNumber = task.Reward });
        }
    }

    /// <summary>The task stored under <paramref name="key"/>, or null when there is no usable record.</summary>
    public TaskInfo? GetInfo(string key)
    {
        var record = PlayerPrefs.GetString(key, "");
        if (string.IsNullOrEmpty(record))
        {
            Debug.Log("本地没有该条数据");
            return null;
        }

        Debug.Log(record);
        var info = TaskInfo.FromRecord(record);
        // A damaged record would stop the panel: it is made new, so the task starts over rather than being lost for good.
        if (info == null) Debug.LogWarning($"The task record under {key} is damaged and is made new: \"{record}\"");
        return info;
    }

    public void UpdaetInfo(string key, TaskInfo info)
    {
        var record = info.ToRecord();
        Debug.Log("任务数据储存:" + key + "\n" + record);
        PlayerPrefs.SetString(key, record);
    }

    /// <summary>Stores the task of <paramref name="title"/> as collected.</summary>
    public void CompleteTask(string title)
    {
        if (!mDic_TaskInfo.TryGetValue(title, out var info)) return;
        info.IsGet = true;
        UpdaetInfo(KeyOf(title), info);
    }

    /// <summary>Every task back to no progress and not collected.</summary>
    public void TaskRecover()
    {
        foreach (var (title, info) in mDic_TaskInfo)
        {
            info.Present = 0;
            info.IsGet = false;
            UpdaetInfo(KeyOf(title), info);
        }

        InitTaskData();
    }

    private void InitData()
    {
        InitDic_key();
        InitTaskData();
        foreach (var (key, title) in mDic_key) mDic_TaskInfo[title] = GetInfo(key)!;
        var wallet = GameDataManager.Instance;
        Follow(Task1Key, wallet.CompleteLevelNumber, capped: true);
        Follow(Task2Key, wallet.GetPrefectNumber, capped: false);
        Follow(Task3Key, wallet.GetKeysNumber, capped: false);
    }

    private void Follow(string key, ReactiveProperty<int> counter, bool capped)
    {
        var info = mDic_TaskInfo[mDic_key[key]];
        counter.Subscribe(count =>
        {
            info.Present = capped ? Math.Min(info.Target, count) : count;
            UpdaetInfo(key, info);
        }).AddTo(following);
    }

    private string KeyOf(string title)
    {
        foreach (var (key, taskTitle) in mDic_key)
        {
            if (taskTitle == title) return key;
        }

        throw new ArgumentException($"No task is called \"{title}\"", nameof(title));
    }
}

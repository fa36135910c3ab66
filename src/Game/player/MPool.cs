using System.Globalization;
using System.Numerics;
using Pawstack.Engine;
using Pawstack.Game.Progress;
using R3;

namespace Pawstack.Game.Player;

/// <summary>
/// A pool of short-lived effect objects copied from a numbered family of templates, one per skin. An item
/// taken goes back by itself after a second; the stock is rebuilt from the matching template whenever the
/// watched skin changes. Items are never deactivated: between uses they wait off-screen.
/// </summary>
public class MPool : IPool, IDisposable
{
    private const int StockSize = 20;
    private static readonly TimeSpan ReturnDelay = TimeSpan.FromSeconds(1);

    public readonly List<GameObject> mCrushPool;
    public readonly List<GameObject?> mPrefabList;
    public Vector3 mItemDefaultPos;
    public GameObject? CrushParent;
    public int PrefabCreatNumber;
    public readonly string mPoolName;
    public readonly string mPath;
    public readonly int mCrushPoolCount;
    public readonly int mPrefabListCount;

    /// <summary>The skin subscription, ended with the pool.</summary>
    protected readonly CompositeDisposable subscriptions = new();

    private readonly Queue<(GameObject Item, long TakenAt)> pendingReturns = new(StockSize);
    private TimeProvider? returnClock;
    private ITimer? returnTimer;

    public MPool(string poolName, string path, int crushPoolCount, int prefabListCount)
    {
        mItemDefaultPos = new Vector3(-50, -50, -50);
        PrefabCreatNumber = 18;
        mPoolName = poolName;
        mPath = path;
        mCrushPoolCount = crushPoolCount;
        mPrefabListCount = prefabListCount;
        mCrushPool = new List<GameObject>(crushPoolCount);
        mPrefabList = new List<GameObject?>(prefabListCount);
        CrushInit();
        CrushReset();
    }

    public void CrushInit()
    {
        CrushParent ??= new GameObject(mPoolName);
        for (int i = 1; i <= PrefabCreatNumber; i++)
        {
            mPrefabList.Add(Resources.Load<GameObject>(string.Format(CultureInfo.InvariantCulture, mPath, i)));
        }

        Listener();
    }

    /// <summary>Replaces the stock by fresh copies of the current template; items that are out join the new stock when they return.</summary>
    public void CrushReset()
    {
        foreach (var item in mCrushPool) EngineObject.Destroy(item);
        mCrushPool.Clear();
        var template = TemplateAt(GetIndex());
        if (template == null) return;
        for (int i = 0; i < StockSize; i++)
        {
            mCrushPool.Add(EngineObject.Instantiate(template, CrushParent?.transform));
        }
    }

    public GameObject? GetItem()
    {
        GameObject? item;
        if (mCrushPool.Count == 0)
        {
            item = CreatItem();
        }
        else
        {
            item = mCrushPool[0];
            mCrushPool.RemoveAt(0);
        }

        if (item != null) ScheduleReturn(item);
        return item;
    }

    /// <summary>
    /// Items go back in the order they were taken, a second later each, through one game-time timer that is made
    /// once: a timer per item would allocate on every burst.
    /// </summary>
    private void ScheduleReturn(GameObject item)
    {
        var clock = ObservableSystem.DefaultTimeProvider;
        if (returnTimer == null || returnClock != clock)
        {
            returnTimer?.Dispose();
            returnClock = clock;
            returnTimer = clock.CreateTimer(static pool => ((MPool)pool!).ReturnDue(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            pendingReturns.Clear();
        }

        pendingReturns.Enqueue((item, clock.GetTimestamp()));
        if (pendingReturns.Count == 1) returnTimer.Change(ReturnDelay, Timeout.InfiniteTimeSpan);
    }

    private void ReturnDue()
    {
        var clock = returnClock!;
        while (pendingReturns.TryPeek(out var next))
        {
            var waited = clock.GetElapsedTime(next.TakenAt);
            if (waited < ReturnDelay)
            {
                returnTimer!.Change(ReturnDelay - waited, Timeout.InfiniteTimeSpan);
                return;
            }

            pendingReturns.Dequeue();
            Recycle(next.Item);
        }
    }

    public void Recycle(GameObject obj)
    {
        mCrushPool.Add(obj);
        obj.transform.position = mItemDefaultPos;
    }

    public GameObject? CreatItem()
    {
        var template = TemplateAt(GetIndex());
        return template == null ? null : EngineObject.Instantiate(template, CrushParent?.transform);
    }

    public bool IsExistPrefab() => TemplateAt(GetIndex()) != null;

    /// <summary>Which template of the family the stock copies.</summary>
    public virtual int GetIndex() => 0;

    /// <summary>Rebuilds the stock whenever the watched skin changes to a usable value.</summary>
    public virtual void Listener() =>
        SkipManager.UsingMapSkip.Where(id => id != 0).Subscribe(_ => CrushReset()).AddTo(subscriptions);

    public void Dispose() => subscriptions.Dispose();

    private GameObject? TemplateAt(int index) => index >= 0 && index < mPrefabList.Count ? mPrefabList[index] : null;
}

using System.Reflection;

namespace Pawstack.Engine;

/// <summary>
/// The one scene of the process: its roots, the behaviours to start and update, and what waits for the end of
/// the frame (destroys, a scene load). Lists that scripts can change mid-frame are only appended to or marked
/// during the frame and compacted at its end.
/// </summary>
internal static class World
{
    private static readonly List<GameObject> roots = new();
    private static readonly List<Behaviour> updaters = new();
    private static readonly List<Behaviour> lateUpdaters = new();
    private static readonly List<Behaviour> pendingStart = new();
    private static readonly List<EngineObject> destroyQueue = new();
    private static readonly List<Component> pendingWake = new();
    private static readonly Dictionary<Type, (bool update, bool late)> overrides = new();
    private static readonly Predicate<Behaviour> isGone = b =>
    {
        if (!b.IsDestroyed) return false;
        b.inUpdates = false;
        return true;
    };
    private static readonly Predicate<Behaviour> leavesLateUpdates = b =>
    {
        if (!b.IsDestroyed && !b.lateUpdateAsleep) return false;
        b.inLateUpdates = false;
        return true;
    };
    private static bool needsCompaction;
    private static int templateDepth;
    private static int constructionDepth;

    public static bool BuildingTemplate => templateDepth > 0;

    public static bool DeferringWake => constructionDepth > 0;

    public static IReadOnlyList<GameObject> Roots => roots;

    public static event Action<Exception>? ScriptException;

    /// <summary>Grows whenever the list of roots changes, so a cached place among them can tell it is stale.</summary>
    public static int RootsVersion { get; private set; }

    public static void AddRoot(GameObject go)
    {
        roots.Add(go);
        RootsVersion++;
    }

    public static void RemoveRoot(GameObject go)
    {
        if (roots.Remove(go)) RootsVersion++;
    }

    public static int RootIndex(GameObject go) => roots.IndexOf(go);

    public static void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        RootsVersion++;
    }

    /// <summary>Builds a template: its objects stay out of the scene and never wake.</summary>
    public static GameObject BuildTemplate(Func<GameObject> builder)
    {
        templateDepth++;
        try { return builder(); }
        finally { templateDepth--; }
    }

    /// <summary>Builds live objects, waking them only when the whole build is done so builders can set fields first.</summary>
    public static T Construct<T>(Func<T> builder) => Construct(builder, static build => build());

    /// <summary>As <see cref="Construct{T}(Func{T})"/>, with the builder's input passed in so it needs no closure.</summary>
    public static T Construct<TState, T>(TState state, Func<TState, T> builder)
    {
        constructionDepth++;
        T result;
        try { result = builder(state); }
        finally { constructionDepth--; }
        if (constructionDepth == 0) FlushWakes();
        return result;
    }

    private static void FlushWakes()
    {
        for (int i = 0; i < pendingWake.Count; i++)
            if (pendingWake[i] is Behaviour b) b.RefreshEnabledState();
        pendingWake.Clear();
    }

    public static void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour || component.gameObject.IsTemplate) return;
        var (update, late) = OverridesOf(behaviour.GetType());
        // A behaviour of a pooled object that comes back may still be listed from its last use.
        if (update && !behaviour.inUpdates)
        {
            updaters.Add(behaviour);
            behaviour.inUpdates = true;
        }
        if (late && !behaviour.inLateUpdates)
        {
            lateUpdaters.Add(behaviour);
            behaviour.inLateUpdates = true;
        }
        if (DeferringWake) pendingWake.Add(behaviour);
        else behaviour.RefreshEnabledState();
    }

    private static (bool update, bool late) OverridesOf(Type type)
    {
        if (overrides.TryGetValue(type, out var known)) return known;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Overrides(string method) => type.GetMethod(method, flags, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
        known = (Overrides("Update"), Overrides("LateUpdate"));
        overrides[type] = known;
        return known;
    }

    public static void QueueStart(Behaviour behaviour)
    {
        behaviour.queuedForStart = true;
        pendingStart.Add(behaviour);
    }

    public static void RunStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.enabledAndActive) b.RunStart();
            else b.queuedForStart = false;
        }
        pendingStart.Clear();
    }

    public static void RunUpdates()
    {
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b.enabledAndActive && b.started) b.RunUpdate();
        }
    }

    public static void RunLateUpdates()
    {
        int count = lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b.enabledAndActive && b.started && !b.lateUpdateAsleep) b.RunLateUpdate();
        }
    }

    /// <summary>Takes a behaviour out of the late updates until <see cref="WakeLateUpdate"/>, so an idle effect costs nothing per frame.</summary>
    public static void SleepLateUpdate(Behaviour behaviour)
    {
        if (behaviour.lateUpdateAsleep) return;
        behaviour.lateUpdateAsleep = true;
        needsCompaction = true;
    }

    public static void WakeLateUpdate(Behaviour behaviour)
    {
        if (!behaviour.lateUpdateAsleep) return;
        behaviour.lateUpdateAsleep = false;
        if (behaviour.inLateUpdates || behaviour.IsDestroyed) return;
        lateUpdaters.Add(behaviour);
        behaviour.inLateUpdates = true;
    }

    public static void QueueDestroy(EngineObject obj)
    {
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Runs the destroys queued during the frame, including those that destroy handlers queue.</summary>
    public static void ProcessDestroys()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (!needsCompaction) return;
        updaters.RemoveAll(isGone);
        lateUpdaters.RemoveAll(leavesLateUpdates);
        needsCompaction = false;
    }

    public static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case Transform t:
                DestroyNow(t.gameObject);
                break;
            case Component c:
                c.IsDestroyed = true;
                c.OnRemovedFromWorld();
                c.gameObject.DetachComponent(c);
                needsCompaction = true;
                break;
            case GameObject go:
                go.transform.DetachFromParentForDestroy();
                DestroyTree(go);
                needsCompaction = true;
                break;
        }
    }

    /// <summary>Destroys the children of <paramref name="go"/> from <paramref name="first"/> on, which leave it for good.</summary>
    public static void DestroyChildrenFrom(GameObject go, int first)
    {
        var children = go.transform.Children;
        int count = children.Count - first;
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) snapshot[i] = children[first + i];
        for (int i = 0; i < count; i++) DestroyTree(snapshot[i].gameObject);
        for (int i = 0; i < count; i++) snapshot[i].LeaveDyingParent();
        System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
        go.transform.DropChildrenThatLeft();
    }

    private static void DestroyTree(GameObject go)
    {
        if (go.PoolTemplate != null && ObjectPool.TryRetire(go)) return;
        go.IsDestroyed = true;
        // A snapshot, since destroy handlers may re-parent; rented, since a whole level's tiles die at once.
        var children = go.transform.Children;
        int count = children.Count;
        var snapshot = System.Buffers.ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) snapshot[i] = children[i];
        for (int i = 0; i < count; i++) DestroyTree(snapshot[i].gameObject);
        System.Buffers.ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
        if (count > 0) go.transform.DropChildrenThatLeft();
        // Indexed: a foreach over the read-only list would box its enumerator for every object of a level.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnRemovedFromWorld();
        }
    }

    public static GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!rootName.SequenceEqual(root.name) || root.IsDestroyed) continue;
            var found = slash < 0 ? root.transform : root.transform.Find(path.AsSpan(slash + 1));
            if (found != null && found.gameObject.activeInHierarchy) return found.gameObject;
        }
        return null;
    }

    /// <summary>Destroys every root that is not marked to survive a scene load.</summary>
    public static void DestroySceneObjects()
    {
        foreach (var root in roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyNow(root);
        ProcessDestroys();
    }

    public static void ReportScriptException(Exception e)
    {
        if (ScriptException != null) ScriptException(e);
        else Debug.LogError($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Forgets everything without running any script: a fresh world for a new host.</summary>
    public static void Reset()
    {
        foreach (var root in roots) MarkDestroyed(root);
        roots.Clear();
        RootsVersion++;
        updaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        pendingWake.Clear();
        needsCompaction = false;
        templateDepth = 0;
        constructionDepth = 0;
        ScriptException = null;
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].gameObject);
    }
}

namespace Pawstack.Engine;

/// <summary>
/// A named node of the scene: a <see cref="Transform"/> plus components. A new object is a scene root until it
/// gets a parent. Objects built while a template is being made are templates: outside the scene, never awake.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components;
    private bool selfActive = true;

    /// <summary>Components that builders added to a pooled copy in its last use, kept for when they add them again.</summary>
    private List<Component>? spareComponents;

    public Transform transform { get; private set; }

    public GameObject(string name = "GameObject") : this(name, null, 4) { }

    /// <summary><paramref name="componentCapacity"/> sizes the component list once, so a copy does not grow it step by step.</summary>
    internal GameObject(string name, Func<Component>? makeTransform, int componentCapacity)
    {
        this.name = name;
        components = new List<Component>(componentCapacity);
        IsTemplate = World.BuildingTemplate;
        transform = (Transform?)makeTransform?.Invoke() ?? new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (!IsTemplate) World.AddRoot(this);
        activeInHierarchy = !IsTemplate;
    }

    /// <summary>Part of a template kept by <see cref="Resources"/>: never in the scene, never updated.</summary>
    public bool IsTemplate { get; }

    /// <summary>Builds a fresh copy when the template is instantiated (set on the template's root).</summary>
    internal Func<GameObject>? TemplateBuilder { get; set; }

    internal bool SurvivesSceneLoad { get; set; }

    /// <summary>The template a pooled copy was made from (see <see cref="ObjectPool"/>), on the copy's root; null for any other object.</summary>
    internal GameObject? PoolTemplate { get; set; }

    /// <summary>Which of the template's pools the copy goes back to.</summary>
    internal int PoolVariant { get; set; }

    /// <summary>
    /// Grows each time a pooled object is put away: a reference kept from one use of the object can tell that
    /// the object it meant is gone even when the same object is in use again.
    /// </summary>
    public int Incarnation { get; internal set; }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool now = !IsTemplate && !IsDestroyed && selfActive && (parent == null || parent.gameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // Indexed over the components there were: one that an OnEnable or Awake adds here starts in the new state already.
        int count = components.Count;
        for (int i = 0; i < count; i++)
            if (components[i] is Behaviour b) b.RefreshEnabledState();
        // Indexed: a foreach over the read-only list would box its enumerator on every switch.
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (TakeSpareComponent(type) is { } spare)
        {
            ComponentCopier.For(type).ResetForReuse(spare, null, null);
            spare.IsDestroyed = false;
            spare.DestroyQueued = false;
            spare.ResetEngineState();
            AddClonedComponent(spare);
            return spare;
        }

        var component = (Component)Activator.CreateInstance(type)!;
        if (component is Transform replacement)
        {
            ReplaceTransform(replacement);
            return replacement;
        }
        components.Add(component);
        component.Attach(this);
        World.OnComponentAdded(component);
        return component;
    }

    /// <summary>Swaps the plain transform for a specialised one (an interface rect), keeping place and children.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        components[components.IndexOf(old)] = replacement;
        transform = replacement;
        old.TransferHierarchyTo(replacement);
    }

    internal void AddClonedComponent(Component component)
    {
        components.Add(component);
        component.Attach(this);
        World.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        // Indexed: a foreach over the read-only list of children would box its enumerator at every level.
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Removes a component at the end of the frame, as <see cref="EngineObject.Destroy"/> does.</summary>
    public void RemoveComponent(Component component) => Destroy(component);

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>
    /// Sets the components after the first <paramref name="kept"/> aside for a pooled copy's next use; those whose
    /// state cannot be put back are dropped.
    /// </summary>
    internal void SetAsideComponentsAfter(int kept)
    {
        if (components.Count <= kept) return;
        for (int i = kept; i < components.Count; i++)
        {
            if (!ComponentCopier.For(components[i].GetType()).CanBeReused) continue;
            (spareComponents ??= new List<Component>(components.Count - kept)).Add(components[i]);
        }

        components.RemoveRange(kept, components.Count - kept);
    }

    private Component? TakeSpareComponent(Type type)
    {
        if (spareComponents == null) return null;
        for (int i = 0; i < spareComponents.Count; i++)
        {
            var spare = spareComponents[i];
            if (spare.GetType() != type) continue;
            spareComponents.RemoveAt(i);
            return spare;
        }

        return null;
    }

    /// <summary>The state of a pooled object between two uses: gone from the scene, or back as a fresh copy would be.</summary>
    internal void SetPooledState(bool putAway, bool active)
    {
        IsDestroyed = putAway;
        DestroyQueued = false;
        selfActive = active;
        activeInHierarchy = false;
    }

    /// <summary>Finds an active object by path from the scene roots: "PlayerList/Player".</summary>
    public static GameObject? Find(string path) => World.Find(path);

    public string GetPath()
    {
        var parts = new Stack<string>();
        for (var t = transform; t != null; t = t.parent) parts.Push(t.gameObject.name);
        return string.Join('/', parts);
    }
}

namespace Pawstack.Engine;

/// <summary>
/// Copies of templates that are used again instead of made anew: a level's thousands of tiles would otherwise be a
/// fresh object graph per build, and the collections that come with it. A copy taken from the pool is destroyed as
/// usual; at the end-of-frame destroy pass it is put away instead of thrown away, and it comes back from
/// <see cref="Take"/> as a fresh copy would be: the template's fields, pose, name and active state, no components
/// beyond the template's (those a builder adds again are reused, reset), every behaviour awake again from the start,
/// no tweens. While put away it counts as destroyed. Children added to a copy after the template's own (a section's
/// tiles) are destroyed with it, as usual. A copy whose own parts scripts changed from the template's is destroyed
/// for good.
/// </summary>
public static class ObjectPool
{
    private static readonly Dictionary<(GameObject Template, int Variant), Stack<GameObject>> Spares = new();
    private static readonly Dictionary<GameObject, bool> Reusable = new();
    private static readonly CloneMap Map = new();
    private static GameObject? empty;

    static ObjectPool() => EngineRuntime.Resetting += Clear;

    /// <summary>How many copies are put away, ready for use.</summary>
    public static int SpareCount
    {
        get
        {
            int count = 0;
            foreach (var stack in Spares.Values) count += stack.Count;
            return count;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> at the template's local pose, as
    /// <see cref="EngineObject.Instantiate(GameObject, Transform?, bool)"/> makes it. <paramref name="variant"/> keeps
    /// copies that builders dress differently (add other components to) in pools of their own.
    /// </summary>
    public static GameObject Take(GameObject template, int variant, Transform? parent)
    {
        if (template.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed object {template.name}");
        if (!CanPool(template)) return ObjectCloner.Instantiate(template, parent, false);
        if (!Spares.TryGetValue((template, variant), out var spares) || spares.Count == 0)
        {
            var copy = ObjectCloner.Instantiate(template, parent, false);
            copy.PoolTemplate = template;
            copy.PoolVariant = variant;
            return copy;
        }

        return World.Construct((spares.Pop(), template, parent), static request =>
        {
            var (copy, original, into) = request;
            Revive(copy, original);
            if (into != null) copy.transform.SetParent(into, false);
            else World.AddRoot(copy);
            return copy;
        });
    }

    /// <summary>An empty object named <paramref name="name"/> under <paramref name="parent"/>: a level's sections and the like, whose children are their own.</summary>
    public static GameObject TakeEmpty(string name, Transform? parent)
    {
        empty ??= World.BuildTemplate(static () => new GameObject("Empty"));
        var copy = Take(empty, 0, parent);
        copy.name = name;
        return copy;
    }

    /// <summary>Puts a pooled copy away when it is destroyed; false when it no longer matches its template.</summary>
    internal static bool TryRetire(GameObject copy)
    {
        var template = copy.PoolTemplate!;
        if (template.IsDestroyed || !SameShape(copy, template)) return false;
        var parent = copy.transform.parent;
        // Leaving a parent that dies with it, a copy is not taken out of the parent's list one by one.
        if (parent != null && parent.gameObject.IsDestroyed) copy.transform.LeaveDyingParent();
        else if (parent != null) copy.transform.DetachFromParentForDestroy();
        PutAway(copy, template);
        var key = (template, copy.PoolVariant);
        if (!Spares.TryGetValue(key, out var spares)) Spares[key] = spares = new Stack<GameObject>();
        spares.Push(copy);
        return true;
    }

    private static void Clear()
    {
        Spares.Clear();
        Reusable.Clear();
        Map.Clear();
    }

    /// <summary>Only plain transforms and components whose state can be put back.</summary>
    private static bool CanPool(GameObject template)
    {
        if (!Reusable.TryGetValue(template, out var reusable))
        {
            reusable = AllReusable(template);
            Reusable[template] = reusable;
        }

        return reusable;
    }

    private static bool AllReusable(GameObject template)
    {
        foreach (var component in template.Components)
        {
            if (component is Transform t ? t.GetType() != typeof(Transform) : !ComponentCopier.For(component.GetType()).CanBeReused) return false;
        }

        foreach (var child in template.transform.Children)
            if (!AllReusable(child.gameObject)) return false;
        return true;
    }

    /// <summary>First the same children and components as the template, in the same order.</summary>
    private static bool SameShape(GameObject copy, GameObject template)
    {
        var own = copy.Components;
        var original = template.Components;
        if (own.Count < original.Count) return false;
        for (int i = 0; i < original.Count; i++)
        {
            if (own[i].GetType() != original[i].GetType() || own[i].IsDestroyed || own[i].DestroyQueued) return false;
        }

        var children = copy.transform.Children;
        var originalChildren = template.transform.Children;
        if (children.Count < originalChildren.Count) return false;
        for (int i = 0; i < originalChildren.Count; i++)
        {
            if (!SameShape(children[i].gameObject, originalChildren[i].gameObject)) return false;
        }

        return true;
    }

    /// <summary>Ends the copy's use as destroying it would (disable and destroy notices, children first), keeping the objects.</summary>
    private static void PutAway(GameObject go, GameObject template)
    {
        go.IsDestroyed = true;
        go.Incarnation++;
        if (TweenRunner.Count > 0) TweenRunner.Kill(go.transform, false);
        var children = go.transform.Children;
        var originalChildren = template.transform.Children;
        for (int i = 0; i < originalChildren.Count; i++) PutAway(children[i].gameObject, originalChildren[i].gameObject);
        if (children.Count > originalChildren.Count) World.DestroyChildrenFrom(go, originalChildren.Count);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnRemovedFromWorld();
        }

        go.SetAsideComponentsAfter(template.Components.Count);
        go.SetPooledState(putAway: true, active: go.activeSelf);
    }

    private static void Revive(GameObject copy, GameObject template)
    {
        try
        {
            MapTree(copy, template);
            var pairs = Map.Components;
            for (int i = 0; i < pairs.Count; i++)
            {
                var (original, reused) = pairs[i];
                if (reused is Transform t) t.CopyFrom((Transform)original);
                else ComponentCopier.For(reused.GetType()).ResetForReuse(reused, original, Map);
                reused.IsDestroyed = false;
                reused.DestroyQueued = false;
                reused.ResetEngineState();
            }

            for (int i = 0; i < pairs.Count; i++) pairs[i].Target.OnCloned();
            for (int i = 0; i < pairs.Count; i++) World.OnComponentAdded(pairs[i].Target);
        }
        finally
        {
            Map.Clear();
        }
    }

    private static void MapTree(GameObject copy, GameObject template)
    {
        copy.SetPooledState(putAway: false, active: template.activeSelf);
        copy.name = template.name;
        Map.Add(template, copy);
        var components = copy.Components;
        var original = template.Components;
        for (int i = 0; i < original.Count; i++) Map.AddComponent(original[i], components[i]);
        var children = copy.transform.Children;
        var originalChildren = template.transform.Children;
        for (int i = 0; i < children.Count; i++) MapTree(children[i].gameObject, originalChildren[i].gameObject);
    }
}

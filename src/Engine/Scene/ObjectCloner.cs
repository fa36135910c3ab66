namespace Pawstack.Engine;

/// <summary>
/// Makes the copies behind <c>Instantiate</c>. A template with a builder is built afresh; anything else is
/// deep-copied: the object tree, then each component's fields through its type's compiled copier, with
/// references into the copied tree (fields, lists and arrays of objects and components) pointed at the copies.
/// The copy wakes when it is complete.
/// </summary>
internal static class ObjectCloner
{
    // A copy's OnCloned may itself instantiate, so each nesting level takes its own map.
    private static readonly Stack<CloneMap> SpareMaps = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed object {original.name}");
        return World.Construct((original, parent, worldPositionStays), static request =>
        {
            var (source, into, keepWorld) = request;
            var copy = source.TemplateBuilder != null ? source.TemplateBuilder() : DeepCopy(source);
            if (into != null) copy.transform.SetParent(into, keepWorld);
            return copy;
        });
    }

    private static GameObject DeepCopy(GameObject original)
    {
        var map = SpareMaps.Count > 0 ? SpareMaps.Pop() : new CloneMap();
        try
        {
            var copy = CopyTree(original, null, map);
            var components = map.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var (source, target) = components[i];
                if (source is not Transform) ComponentCopier.For(source.GetType()).CopyFields(source, target, map);
            }

            for (int i = 0; i < components.Count; i++) components[i].Target.OnCloned();
            return copy;
        }
        finally
        {
            map.Clear();
            SpareMaps.Push(map);
        }
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, CloneMap map)
    {
        var sourceTransform = source.transform;
        var transformType = sourceTransform.GetType();
        var transformCopier = transformType == typeof(Transform) ? null : ComponentCopier.For(transformType);
        // Room for the few components that builders add to a fresh copy (a tile's collider and behaviours).
        var copy = new GameObject(source.name, transformCopier?.Create, source.Components.Count + 3);
        map.Add(source, copy);
        map.AddComponent(sourceTransform, copy.transform);
        transformCopier?.CopyFields(sourceTransform, copy.transform, map);
        copy.transform.CopyFrom(sourceTransform);
        if (parent != null) copy.transform.SetParent(parent, false);
        if (!source.activeSelf) copy.SetActive(false);
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed) continue;
            var clone = ComponentCopier.For(component.GetType()).Create();
            map.AddComponent(component, clone);
            copy.AddClonedComponent(clone);
        }

        var children = sourceTransform.Children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) CopyTree(children[i].gameObject, copy.transform, map);
        return copy;
    }
}

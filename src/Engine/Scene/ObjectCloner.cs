using System.Collections;
using System.Reflection;

namespace Pawstack.Engine;

/// <summary>
/// Makes the copies behind <c>Instantiate</c>. A template with a builder is built afresh; anything else is
/// deep-copied: the object tree, then each component's fields, with references into the copied tree (fields,
/// lists and arrays of objects and components) pointed at the copies. The copy wakes when it is complete.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed object {original.name}");
        return World.Construct(() =>
        {
            var copy = original.TemplateBuilder != null ? original.TemplateBuilder() : DeepCopy(original);
            if (parent != null) copy.transform.SetParent(parent, worldPositionStays);
            return copy;
        });
    }

    private static GameObject DeepCopy(GameObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        foreach (var (source, target) in map)
            if (source is Component && source is not Transform) CopyFields((Component)source, (Component)target, map);
        foreach (var target in map.Values)
            if (target is Component c) c.OnCloned();
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var sourceTransform = source.transform;
        var transformType = sourceTransform.GetType();
        var copy = new GameObject(source.name, transformType == typeof(Transform) ? null : () => (Transform)Activator.CreateInstance(transformType)!);
        map[source] = copy;
        map[sourceTransform] = copy.transform;
        if (transformType != typeof(Transform)) CopyFields(sourceTransform, copy.transform, map);
        copy.transform.CopyFrom(sourceTransform);
        if (parent != null) copy.transform.SetParent(parent, false);
        if (!source.activeSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            map[component] = clone;
            copy.AddClonedComponent(clone);
        }
        foreach (var child in sourceTransform.Children)
            if (!child.IsDestroyed) CopyTree(child.gameObject, copy.transform, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, Remap(field.GetValue(source), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Array array when IsSceneReferenceType(array.GetType().GetElementType()!):
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsSceneReferenceType(Type t) => typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>
    /// Instance fields a copy takes over: those of the component's own classes, except [NotCloned] ones and
    /// readonly ones (those keep what the copy's constructor made).
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            if (t == typeof(Transform)) break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute))) fields.Add(f);
        }
        cached = fields.ToArray();
        fieldCache[type] = cached;
        return cached;
    }
}

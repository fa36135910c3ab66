using System.Collections;

namespace Pawstack.Engine;

/// <summary>
/// One deep copy in progress: which original became which copy, and the components in the order they were
/// made. Reused from copy to copy, so a copy allocates only the objects it makes. A small copy (a tile: a few
/// objects) is looked up by a scan of its pairs; only a large one fills a dictionary, since clearing a dictionary
/// that once grew large costs its whole size each time.
/// </summary>
internal sealed class CloneMap
{
    private const int MaxScanned = 16;

    private readonly List<(object Source, object Copy)> pairs = new();
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public List<(Component Source, Component Target)> Components { get; } = new();

    public void Add(EngineObject source, EngineObject copy) => Put(source, copy);

    public void AddComponent(Component source, Component copy)
    {
        Put(source, copy);
        Components.Add((source, copy));
    }

    public void Clear()
    {
        pairs.Clear();
        if (copies.Count > 0) copies.Clear();
        Components.Clear();
    }

    public object? RemapObject(object? value)
    {
        if (value == null) return null;
        if (copies.Count > 0) return copies.TryGetValue(value, out var mapped) ? mapped : value;
        for (int i = 0; i < pairs.Count; i++)
            if (ReferenceEquals(pairs[i].Source, value)) return pairs[i].Copy;
        return value;
    }

    private void Put(object source, object copy)
    {
        pairs.Add((source, copy));
        if (copies.Count > 0) copies[source] = copy;
        else if (pairs.Count > MaxScanned)
            foreach (var (from, to) in pairs) copies[from] = to;
    }

    public object? RemapArray(object? value)
    {
        if (value is not Array array) return null;
        if (!typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType())) return array.Clone();
        var copy = (Array)array.Clone();
        for (int i = 0; i < copy.Length; i++) copy.SetValue(RemapObject(copy.GetValue(i)), i);
        return copy;
    }

    public List<T>? RemapList<T>(List<T>? list)
    {
        if (list == null) return null;
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add(item is EngineObject ? (T)RemapObject(item)! : item);
        return copy;
    }

    /// <summary>Copies a value whose field type does not say what it holds, as its run-time type asks.</summary>
    public object? Remap(object? value)
    {
        switch (value)
        {
            case EngineObject:
                return RemapObject(value);
            case Array:
                return RemapArray(value);
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item is EngineObject ? RemapObject(item) : item);
                return copy;
            }
            default:
                return value;
        }
    }
}

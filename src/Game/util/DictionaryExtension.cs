namespace Pawstack.Game.Util;

/// <summary>Dictionary writes and reads that never fail on a duplicate or an absent key.</summary>
public static class DictionaryExtension
{
    public static void AddData<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, TValue value) => dict[key] = value;

    public static void RemoveKey<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key) => dict.Remove(key);

    /// <summary>The stored value, or the type's default.</summary>
    public static TValue? TryGet<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key) =>
        dict.TryGetValue(key, out var value) ? value : default;
}

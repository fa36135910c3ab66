namespace Pawstack.Engine;

/// <summary>
/// Changes to the store waiting to be written together: an optional wipe first, then each key's latest value
/// (null for a delete). Reused from frame to frame, so collecting writes allocates nothing once warm.
/// </summary>
internal sealed class PrefsBatch
{
    public bool ClearsAll { get; private set; }

    public Dictionary<string, PrefValue?> Changes { get; } = new(StringComparer.Ordinal);

    public bool IsEmpty => !ClearsAll && Changes.Count == 0;

    public void Set(string key, PrefValue value) => Changes[key] = value;

    public void Delete(string key) => Changes[key] = null;

    public void DeleteAll()
    {
        ClearsAll = true;
        Changes.Clear();
    }

    /// <summary>Adds a later batch on top of this one.</summary>
    public void Absorb(PrefsBatch later)
    {
        if (later.ClearsAll) DeleteAll();
        foreach (var change in later.Changes) Changes[change.Key] = change.Value;
    }

    public void Clear()
    {
        ClearsAll = false;
        Changes.Clear();
    }
}

namespace Pawstack.Engine;

/// <summary>
/// The preference store: integers, floats and texts by key. Reads come from memory; each write goes to
/// "prefs.db" in the data folder and is durable when the call returns. Until <see cref="Open"/> is called
/// (and when the file cannot be used at all) values live in memory only. Asking for a key with another
/// type than it was stored with gives the default. Safe to call from any thread.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private static PrefsDatabase? database;

    /// <summary>Opens the store in <paramref name="dataDir"/>, recovering from a damaged file; replaces any open store.</summary>
    public static void Open(string dataDir)
    {
        lock (Gate)
        {
            CloseLocked();
            database = PrefsFile.OpenOrRecover(dataDir);
            Guard(() => database?.LoadAll(Values), "load");
        }
    }

    /// <summary>Closes the file and forgets every value; later use works in memory until the next <see cref="Open"/>.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            CloseLocked();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public static void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (Values.Remove(key))
            {
                Guard(() => database?.Delete(key), "delete " + key);
            }
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            Guard(() => database?.DeleteAll(), "delete all");
        }
    }

    /// <summary>Every write is already durable; this folds the write-ahead log into the main file.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            Guard(() => database?.Checkpoint(), "save");
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        lock (Gate)
        {
            return Values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            Values[key] = value;
            Guard(() => database?.Write(key, value), "write " + key);
        }
    }

    private static void CloseLocked()
    {
        if (database != null)
        {
            Guard(database.Checkpoint, "close");
            database.Dispose();
            database = null;
        }

        Values.Clear();
    }

    // A failing disk costs the player this write, never the game: the value stays in memory for the session.
    private static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e) when (PrefsFile.IsStorageFailure(e))
        {
            Debug.LogError($"Preference store failed to {what}: {e.Message}");
        }
    }
}

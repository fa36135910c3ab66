namespace Pawstack.Engine;

/// <summary>
/// The preference store: integers, floats and texts by key. Reads come from memory. Writes are gathered over a
/// frame and handed at its end (<see cref="EndFrame"/>, called by the frame loop) to a background writer that
/// commits them to "prefs.db" in the data folder as one transaction, so the main thread never waits for the
/// disk and a frame's writes land together or not at all; at 60 frames a second a write is durable by the end
/// of the next frame. <see cref="Save"/> and <see cref="Close"/> wait until everything is on disk. Until
/// <see cref="Open"/> is called (and when the file cannot be used at all) values live in memory only. Asking
/// for a key with another type than it was stored with gives the default. Safe to call from any thread.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private static readonly PrefsBatch FrameWrites = new();
    private static PrefsCommitter? committer;
    private static volatile Task? opening;

    /// <summary>The gate, once a store being opened in the background is ready: every use of the store goes through it.</summary>
    private static object OpenGate
    {
        get
        {
            WaitForOpening();
            return Gate;
        }
    }

    /// <summary>Opens the store in <paramref name="dataDir"/>, recovering from a damaged file; replaces any open store.</summary>
    public static void Open(string dataDir)
    {
        WaitForOpening();
        OpenNow(dataDir);
    }

    /// <summary>
    /// Opens the store as <see cref="Open"/> does, on a worker thread, so that the caller can go on with its own
    /// start meanwhile; the first use of the store waits until it is open.
    /// </summary>
    public static void OpenInBackground(string dataDir)
    {
        WaitForOpening();
        opening = Task.Run(() => OpenNow(dataDir));
    }

    private static void WaitForOpening()
    {
        if (opening is not { } pending) return;
        try
        {
            pending.GetAwaiter().GetResult();
        }
        finally
        {
            opening = null;
        }
    }

    private static void OpenNow(string dataDir)
    {
        lock (Gate)
        {
            CloseLocked();
            var database = PrefsFile.OpenOrRecover(dataDir);
            if (database == null) return;
            try
            {
                database.LoadAll(Values);
            }
            catch (Exception e) when (PrefsFile.IsStorageFailure(e))
            {
                Debug.LogError($"Preference store failed to load: {e.Message}");
            }

            committer = new PrefsCommitter(database);
        }
    }

    /// <summary>Writes what is pending, closes the file and forgets every value; later use works in memory until the next <see cref="Open"/>.</summary>
    public static void Close()
    {
        lock (OpenGate)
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
        lock (OpenGate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (OpenGate)
        {
            if (Values.Remove(key)) FrameWrites.Delete(key);
        }
    }

    public static void DeleteAll()
    {
        lock (OpenGate)
        {
            Values.Clear();
            FrameWrites.DeleteAll();
        }
    }

    /// <summary>
    /// Hands this frame's writes to the background writer without waiting for it; in the rare frame that finds the
    /// writer busy taking its last batch, they go with the next frame's.
    /// </summary>
    public static void EndFrame()
    {
        lock (OpenGate)
        {
            if (committer == null || committer.TryHandOver(FrameWrites)) FrameWrites.Clear();
        }
    }

    /// <summary>Writes everything set so far, waits until it is on disk and folds the write-ahead log into the main file.</summary>
    public static void Save()
    {
        lock (OpenGate)
        {
            committer?.HandOver(FrameWrites);
            FrameWrites.Clear();
            committer?.Checkpoint();
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        lock (OpenGate)
        {
            return Values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        lock (OpenGate)
        {
            if (Values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            Values[key] = value;
            FrameWrites.Set(key, value);
        }
    }

    private static void CloseLocked()
    {
        if (committer != null)
        {
            committer.HandOver(FrameWrites);
            committer.Dispose();
            committer = null;
        }

        FrameWrites.Clear();
        Values.Clear();
    }
}

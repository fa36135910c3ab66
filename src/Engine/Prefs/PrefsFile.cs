using Microsoft.Data.Sqlite;

namespace Pawstack.Engine;

/// <summary>
/// Opens the preference file, and when it is damaged or unreadable moves it aside as "prefs.db.damaged-N"
/// (with its write-ahead log as "prefs.db.damaged-N-wal", so the pair still opens together) and starts a
/// fresh one. When not even a fresh file can be made, the game goes on without saving.
/// </summary>
internal static class PrefsFile
{
    public const string FileName = "prefs.db";

    /// <summary>The open database, or null when preferences cannot be saved in <paramref name="dataDir"/>.</summary>
    public static PrefsDatabase? OpenOrRecover(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return PrefsDatabase.Open(path);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            return Recover(path, e);
        }
    }

    public static bool IsStorageFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException;

    private static PrefsDatabase? Recover(string path, Exception failure)
    {
        if (!File.Exists(path))
        {
            Debug.LogError($"Cannot create the preference store {path} ({failure.Message}); preferences will not be saved this session.");
            return null;
        }

        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Debug.LogError($"Preference store {path} is unreadable ({failure.Message}) and cannot be moved aside ({e.Message}); preferences will not be saved this session.");
            return null;
        }

        Debug.LogError($"Preference store {path} was damaged ({failure.Message}); moved it to {aside} and started a fresh store.");
        try
        {
            return PrefsDatabase.Open(path);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Debug.LogError($"Cannot create a fresh preference store {path} ({e.Message}); preferences will not be saved this session.");
            return null;
        }
    }

    private static string MoveAside(string path)
    {
        int n = 1;
        while (File.Exists($"{path}.damaged-{n}"))
        {
            n++;
        }

        string aside = $"{path}.damaged-{n}";
        File.Move(path, aside);
        if (File.Exists(path + "-wal"))
        {
            File.Move(path + "-wal", aside + "-wal");
        }

        // The shared-memory index is rebuilt from the log; a stale one must not meet the fresh file.
        File.Delete(path + "-shm");
        return aside;
    }
}

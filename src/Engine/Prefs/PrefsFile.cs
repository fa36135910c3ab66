using Microsoft.Data.Sqlite;

namespace Pawstack.Engine;

/// <summary>
/// Opens the preference file. Only a file that SQLite finds corrupt or not a database at all is moved aside as
/// "prefs.db.damaged-N" (with its write-ahead log as "prefs.db.damaged-N-wal", so the pair still opens together)
/// and replaced by a fresh one. A file that is busy (another copy of the game has it), unreadable for lack of
/// rights or failing with an I/O error is left as it is and the game runs without saving, so nothing on disk
/// is lost.
/// </summary>
internal static class PrefsFile
{
    public const string FileName = "prefs.db";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>The open database, or null when preferences cannot be saved in <paramref name="dataDir"/>.</summary>
    public static PrefsDatabase? OpenOrRecover(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return PrefsDatabase.Open(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase && File.Exists(path))
        {
            return Recover(path, e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            Debug.LogError($"Preference store {path} is in use by another copy of the game; this one runs without saving.");
            return null;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            Debug.LogError($"Cannot open the preference store {path} ({e.Message}); it is left as it is and preferences will not be saved this session.");
            return null;
        }
    }

    public static bool IsStorageFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException;

    private static PrefsDatabase? Recover(string path, Exception failure)
    {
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

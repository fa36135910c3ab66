/*
 * Checks what PlayerPrefs.Open does when the store's file cannot be used as it is. A damaged file
 * is moved to a numbered name and a fresh store begins, while a file that is locked or cannot be
 * opened stays in place and the session keeps its values in memory. The tests bring about each
 * state, open the store, and look at the one error logged, the files left behind and the values
 * read.
 */
using Microsoft.Data.Sqlite;

namespace Pawstack.Engine.Tests.Prefs;

public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly TempDataDir dir = new();

    public PrefsRecoveryTests() => Debug.Initialize(null, console: false);

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// These names choose the branch in Damage, where any name but the first two ends in the page
    /// overwrite.
    /// </summary>
    public static TheoryData<string> Damages => ["garbage", "truncated", "overwritten page"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        string path = dir.File("prefs.db");
        WriteStoreWithManyKeys();
        Damage(path, damage);

        using var log = Debug.Capture();
        PlayerPrefs.Open(dir.Path);

        string error = Assert.Single(log.MessagesOf(LogType.Error));
        // Only the two ends of the message are compared, as the reason in the brackets is left
        // open.
        Assert.StartsWith($"Preference store {path} was damaged (", error);
        Assert.EndsWith($"moved it to {path}.damaged-1 and started a fresh store.", error);
        Assert.True(File.Exists(path + ".damaged-1"));
        Assert.False(PlayerPrefs.HasKey("KEY_0"));

        // Reopening proves that the fresh store is saved to disk and is not just the memory store.
        PlayerPrefs.SetInt("GAME_COIN", 5);
        PlayerPrefs.Close();
        PlayerPrefs.Open(dir.Path);
        Assert.Equal(5, PlayerPrefs.GetInt("GAME_COIN"));
    }

    [Fact]
    public void EachDamagedFileKeepsItsOwnName()
    {
        string path = dir.File("prefs.db");
        for (int n = 1; n <= 2; n++)
        {
            // Lets go of the store opened in the pass before, so that its file can be overwritten
            // with new garbage.
            PlayerPrefs.Close();
            File.WriteAllBytes(path, Garbage(4096, seed: n));
            PlayerPrefs.Open(dir.Path);
        }

        // The same seed gives the same bytes again, so this shows that the second damaged file did
        // not overwrite the first.
        Assert.Equal(Garbage(4096, seed: 1), File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal(Garbage(4096, seed: 2), File.ReadAllBytes(path + ".damaged-2"));
    }

    [Fact]
    public void AnUnusableFolderLeavesAWorkingMemoryStore()
    {
        string blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var log = Debug.Capture();
        PlayerPrefs.Open(blocker);
        PlayerPrefs.SetInt("GAME_COIN", 9);

        Assert.Equal(9, PlayerPrefs.GetInt("GAME_COIN"));
        Assert.Contains("preferences will not be saved this session", Assert.Single(log.MessagesOf(LogType.Error)));
    }

    [Fact]
    public void AStoreHeldByAnotherCopyIsLeftAloneAndThisCopyRunsWithoutSaving()
    {
        string path = dir.File("prefs.db");
        WriteStoreWithManyKeys();
        using (var other = HoldExclusively(path))
        {
            using var log = Debug.Capture();
            PlayerPrefs.Open(dir.Path);

            Assert.Equal($"Preference store {path} is in use by another copy of the game; this one runs without saving.",
                Assert.Single(log.MessagesOf(LogType.Error)));
            // Goes to memory only: once the other holder is gone, KEY_0 must still have its old
            // text.
            PlayerPrefs.SetString("KEY_0", "overwritten");
            PlayerPrefs.Close();
        }

        Assert.False(File.Exists(path + ".damaged-1"));
        PlayerPrefs.Open(dir.Path);
        Assert.Equal(new string('x', 100), PlayerPrefs.GetString("KEY_0"));
    }

    [Fact]
    public void AStoreThatCannotBeOpenedIsNotMovedAside()
    {
        string path = dir.File("prefs.db");
        // A folder with the file's name makes opening fail although there is no damaged content to
        // move aside.
        Directory.CreateDirectory(path);

        using var log = Debug.Capture();
        PlayerPrefs.Open(dir.Path);
        PlayerPrefs.SetInt("GAME_COIN", 9);

        Assert.Equal(9, PlayerPrefs.GetInt("GAME_COIN"));
        Assert.Contains("it is left as it is and preferences will not be saved this session", Assert.Single(log.MessagesOf(LogType.Error)));
        Assert.True(Directory.Exists(path));
        Assert.False(File.Exists(path + ".damaged-1"));
    }

    // Another process with the store open in its session looks like this: every lock on the file taken.
    private static SqliteConnection HoldExclusively(string path)
    {
        // Without pooling, disposing the connection really closes it and frees the locks, which
        // the reopening in the test depends on.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // The transaction is left open on purpose, so the lock lasts until the caller disposes the
        // connection.
        command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM prefs;";
        command.ExecuteScalar();
        return connection;
    }

    private void WriteStoreWithManyKeys()
    {
        PlayerPrefs.Open(dir.Path);
        // 500 texts of 100 characters make the file far longer than the 12,288 bytes that the page
        // overwrite reaches.
        for (int i = 0; i < 500; i++)
        {
            PlayerPrefs.SetString($"KEY_{i}", new string('x', 100));
        }

        PlayerPrefs.Close();
    }

    private static void Damage(string path, string damage)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(bytes.Length, seed: 7));
                break;
            case "truncated":
                // Half the length plus 100 bytes ends the file in the middle of a page, with its
                // header still whole.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2 + 100)]);
                break;
            default:
                // Keeps the header, so only a check of the pages finds the damage.
                Garbage(4096, seed: 3).CopyTo(bytes, 8192);
                File.WriteAllBytes(path, bytes);
                break;
        }
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}

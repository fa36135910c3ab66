/*
 * Checks PlayerPrefs as a store of typed values by key, kept in a folder and reached through
 * static methods. The constructor opens it in the test's own TempDataDir, and several tests close
 * and reopen it to prove that values reached the disk and not only memory. Since the store is
 * static, the order of Close and Open within a test decides which state a read sees.
 */
namespace Pawstack.Engine.Tests.Prefs;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempDataDir dir = new();

    public PlayerPrefsTests()
    {
        Debug.Initialize(null, console: false);
        PlayerPrefs.Open(dir.Path);
    }

    public void Dispose() => dir.Dispose();

    [Fact]
    public void ValuesSurviveReopening()
    {
        PlayerPrefs.SetInt("GAME_COIN", 120);
        PlayerPrefs.SetInt("NEGATIVE", int.MinValue);
        PlayerPrefs.SetFloat("VOLUME", 0.1f);
        PlayerPrefs.SetString("PLAYER_NAME", "小猫 Paw");
        PlayerPrefs.SetString("EMPTY", "");
        // A second write to the same key: 130 must replace 120, also after reopening.
        PlayerPrefs.SetInt("GAME_COIN", 130);

        PlayerPrefs.Close();
        // Close lets go of the values held in memory, so the reads after Open can only come from
        // the file.
        Assert.False(PlayerPrefs.HasKey("GAME_COIN"));
        PlayerPrefs.Open(dir.Path);

        Assert.Equal(130, PlayerPrefs.GetInt("GAME_COIN"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("NEGATIVE"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("VOLUME"));
        Assert.Equal("小猫 Paw", PlayerPrefs.GetString("PLAYER_NAME"));
        // An empty text is a stored value, not an absent key: HasKey is true and the caller's
        // default is not used.
        Assert.True(PlayerPrefs.HasKey("EMPTY"));
        Assert.Equal("", PlayerPrefs.GetString("EMPTY", "default"));
    }

    // Keys and texts go to the file through one reused buffer of encoded bytes, which grows for a long one.
    [Theory]
    [InlineData("a", 1)]
    [InlineData("小", 30)]
    [InlineData("猫 paw ", 2000)]
    public void TextsOfAnyLengthSurviveReopening(string piece, int repeats)
    {
        string text = string.Concat(Enumerable.Repeat(piece, repeats));
        PlayerPrefs.SetString("SHORT", "x");
        PlayerPrefs.SetString(text, text);
        // Written after the long text, so bytes left over from that one in the buffer would show
        // up in this short entry.
        PlayerPrefs.SetString("AFTER", "y");

        PlayerPrefs.Close();
        PlayerPrefs.Open(dir.Path);

        Assert.Equal("x", PlayerPrefs.GetString("SHORT"));
        Assert.Equal(text, PlayerPrefs.GetString(text));
        Assert.Equal("y", PlayerPrefs.GetString("AFTER"));
    }

    [Fact]
    public void AStoreOpenedInTheBackgroundIsReadAndWrittenOnlyOnceItIsOpen()
    {
        PlayerPrefs.SetInt("GAME_COIN", 120);
        PlayerPrefs.Close();

        PlayerPrefs.OpenInBackground(dir.Path);
        // Read straight after the background opening began: it must give the stored 120 and not
        // the default 0, so the call has to wait for the store.
        Assert.Equal(120, PlayerPrefs.GetInt("GAME_COIN"));
        PlayerPrefs.SetInt("GAME_COIN", 121);
        PlayerPrefs.Close();

        PlayerPrefs.Open(dir.Path);
        Assert.Equal(121, PlayerPrefs.GetInt("GAME_COIN"));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaults()
    {
        Assert.False(PlayerPrefs.HasKey("PLAYING_LEVEL"));
        Assert.Equal(0, PlayerPrefs.GetInt("PLAYING_LEVEL"));
        Assert.Equal(1, PlayerPrefs.GetInt("PLAYING_LEVEL", 1));
        Assert.Equal(0f, PlayerPrefs.GetFloat("X"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("X", 2.5f));
        Assert.Equal("", PlayerPrefs.GetString("S"));
        Assert.Equal("none", PlayerPrefs.GetString("S", "none"));
    }

    [Fact]
    public void ReadingAKeyAsAnotherTypeGivesTheDefault()
    {
        PlayerPrefs.SetFloat("F", 1.5f);
        PlayerPrefs.SetInt("I", 3);
        PlayerPrefs.SetString("S", "7");

        // Nothing is converted between types, not even a float to an int or the text "7" to 7; a
        // key of another type reads like an absent one.
        Assert.Equal(-1, PlayerPrefs.GetInt("F", -1));
        Assert.Equal(-1f, PlayerPrefs.GetFloat("I", -1f));
        Assert.Equal(-1, PlayerPrefs.GetInt("S", -1));
        Assert.Equal("d", PlayerPrefs.GetString("I", "d"));
    }

    [Fact]
    public void AKeyTakesTheTypeOfItsLastWrite()
    {
        PlayerPrefs.SetInt("K", 3);
        PlayerPrefs.SetString("K", "three");
        PlayerPrefs.Close();
        PlayerPrefs.Open(dir.Path);

        Assert.Equal("three", PlayerPrefs.GetString("K"));
        // The text replaced the number, so no old 3 is left under the key for GetInt to find.
        Assert.Equal(0, PlayerPrefs.GetInt("K"));
    }

    [Fact]
    public void DeletesAreDurable()
    {
        PlayerPrefs.SetInt("A", 1);
        PlayerPrefs.SetInt("B", 2);
        PlayerPrefs.SetInt("C", 3);
        PlayerPrefs.DeleteKey("A");
        // Deleting a key that was never set must pass quietly and leave the others alone.
        PlayerPrefs.DeleteKey("NEVER_SET");
        PlayerPrefs.Close();
        PlayerPrefs.Open(dir.Path);

        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.Equal(2, PlayerPrefs.GetInt("B"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Close();
        PlayerPrefs.Open(dir.Path);
        Assert.False(PlayerPrefs.HasKey("B"));
        Assert.False(PlayerPrefs.HasKey("C"));
    }

    [Fact]
    public void SaveFoldsTheLogIntoTheMainFile()
    {
        PlayerPrefs.SetString("TASK_KEY1", "1,0,5");
        PlayerPrefs.Save();

        // A log of length 0 shows that its content was moved to the main file. FileInfo.Length
        // throws when the file is missing, so the log must still exist while the store is open.
        Assert.Equal(0, new FileInfo(dir.File("prefs.db-wal")).Length);
        Assert.Equal("1,0,5", PlayerPrefs.GetString("TASK_KEY1"));
    }

    [Fact]
    public void WithoutAnOpenStoreValuesLiveInMemory()
    {
        PlayerPrefs.Close();

        PlayerPrefs.SetInt("GAME_SHAKE", 1);

        Assert.Equal(1, PlayerPrefs.GetInt("GAME_SHAKE"));
        PlayerPrefs.Open(dir.Path);
        // What was set while no store was open is not carried into the one opened next.
        Assert.False(PlayerPrefs.HasKey("GAME_SHAKE"));
    }
}

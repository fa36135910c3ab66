/*
 * Checks the tools meant for development: the frame rate readout, the sound test key, the writer
 * for content tables and the test screen. Most tests create a service host, configured where the
 * mode, content folder or scene matters, and then step frames by hand. TestScreen prepares
 * preferences and a picture file before loading the test scene, and the last three tests build on
 * it. The table writer tests work in fresh temporary folders and check that shipped content keeps
 * its write times.
 */
using Pawstack.Engine;
using Pawstack.Game.App;
using Pawstack.Game.Content;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.Services;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Util;

public sealed class DevelopmentAidsTests
{
    [Fact]
    public void TheFrameRateReadoutShowsNothingForTwoSecondsThenAboutThirtyAtThirtyFramesASecond()
    {
        var host = ServiceTestHost.Create();
        var fps = new GameObject("ShowFPS").AddComponent<ShowFPS>();
        // A tick is 100 nanoseconds, so 333333 ticks are about 33.3 milliseconds, one frame at 30
        // a second.
        var thirtieth = TimeSpan.FromTicks(333333);
        Assert.Equal(30, Application.targetFrameRate);

        // 59 frames come to about 1.97 seconds, just short of the two-second window, so the
        // readout must still be zero. Three more make about 2.07 seconds and complete it.
        for (int i = 0; i < 59; i++) host.Loop.RunFrame(thirtieth, host.Input);
        Assert.Equal(("FPS: 0", 0f), (fps.Label, fps.m_FPS));
        for (int i = 0; i < 3; i++) host.Loop.RunFrame(thirtieth, host.Input);

        Assert.InRange(fps.m_FPS, 29.5f, 30.5f);
        Assert.Equal("FPS: 30", fps.gameObject.GetComponentInChildren<Text>()!.text);
    }

    [Theory]
    [InlineData(Pawstack.Game.Core.DevelopmengMode.Mode.Developmeng, true)]
    [InlineData(Pawstack.Game.Core.DevelopmengMode.Mode.Release, false)]
    [InlineData(Pawstack.Game.Core.DevelopmengMode.Mode.TestMap, false)]
    public void TheGameShowsItsFrameRateOnlyInTheDevelopmentModeAndKeepsItsOwnRate(Pawstack.Game.Core.DevelopmengMode.Mode mode, bool shown)
    {
        using var menu = new Ui.MenuScene(options: new GameContent.Options { Mode = mode });

        Assert.Equal(shown, GameObject.Find("ShowFPS") != null);
        // The readout on its own goes with a target of 30, as the test above expects, but inside
        // the game the target has to stay at 60 in every mode listed.
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheSoundKeyPlaysItsSoundOnceOrAsALoopOnEachPressOfS(bool isLoop, bool hold)
    {
        var host = ServiceTestHost.Create();
        var key = new GameObject("TestSound").AddComponent<TestSound>();
        key.SoundType = AudioEnum.getCoin;
        key.isLoop = isLoop;
        var sounds = SoundManager.Intance.mDic_Sources;

        host.Input.SetKey(KeyCode.S, true);
        // Holding the key for ten frames must act like a single press, so the sound starts when
        // the key goes down and not on each frame it is held.
        host.Step(hold ? 10 : 1);
        host.Input.SetKey(KeyCode.S, false);
        host.Step();

        Assert.Single(sounds);
        Assert.Equal(isLoop, sounds.Single().Value);
        // A loop sets the clip on its source, while a single play leaves the source's clip empty.
        Assert.Equal(isLoop ? "getCoin" : null, sounds.Single().Key.clip?.name);
    }

    [Fact]
    public void TheTableWriterReplacesATableInTheContentFolderInTheDevelopmentModeOnly()
    {
        var content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        ServiceTestHost.Create(configure: settings => (settings.Mode, settings.Content) = ("Developmeng", content));
        Directory.CreateDirectory(Path.Combine(content, "MapData_txt"));
        // The old text is longer than the new one, so a write that failed to cut the file short
        // would leave its tail behind.
        File.WriteAllText(Path.Combine(content, "MapData_txt", "Prize.txt"), "a long old table\nwith two lines");

        Assert.True(ExcelTool.SaveAsLocalFile("Prize", "new"));
        // The third argument picks the folder below the content folder; without it the table goes
        // to MapData_txt.
        Assert.True(ExcelTool.SaveAsLocalFile("Level3", "1,2", "Level"));
        var created = ExcelTool.GetFilePath("/notes", "today");
        // With isCleanFile false the text is added at the end, so writing x and then y leaves xy.
        Assert.True(ExcelTool.EditorFile(created!, "x", isCleanFile: false));
        Assert.True(ExcelTool.EditorFile(created!, "y", isCleanFile: false));

        Assert.Equal("new", File.ReadAllText(Path.Combine(content, "MapData_txt", "Prize.txt")));
        Assert.Equal("1,2", File.ReadAllText(Path.Combine(content, "Level", "Level3.txt")));
        Assert.Equal("xy", File.ReadAllText(Path.Combine(content, "notes", "today.txt")));
        // From MapData_txt this name climbs two levels and would land beside the content folder,
        // so it must be refused and no file may appear there.
        Assert.False(ExcelTool.SaveAsLocalFile("../../escaped", "x"));
        Assert.False(File.Exists(Path.Combine(content, "..", "escaped.txt")));
    }

    /// <summary>
    /// Writing needs both the development mode and a content folder. The first two cases have only
    /// the folder and the last has only the mode.
    /// </summary>
    [Theory]
    [InlineData("Release", true)]
    [InlineData("TestMap", true)]
    [InlineData("Developmeng", false)]
    public void TheTableWriterNeverWritesTheShippedDataOutsideTheDevelopmentModeOrWithoutAContentFolder(string mode, bool withContent)
    {
        var content = Directory.CreateTempSubdirectory("pawstack-content-").FullName;
        ServiceTestHost.Create(configure: settings => (settings.Mode, settings.Content) = (mode, withContent ? content : null));
        // Records the write time of each shipped file beforehand, so even a rewrite with identical
        // text would be noticed.
        var shipped = Directory.GetFiles(GameRunner.ContentDir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        using var log = Debug.Capture();

        Assert.False(ExcelTool.SaveAsLocalFile("Prize", "broken"));
        Assert.Null(ExcelTool.GetFilePath("/MapData_txt", "Prize"));

        Assert.Empty(Directory.GetFileSystemEntries(content));
        Assert.All(shipped, file => Assert.Equal(file.Value, File.GetLastWriteTimeUtc(file.Key)));
        Assert.Contains(log.MessagesOf(LogType.Warning), m => m.Contains("development mode"));
    }

    /// <summary>
    /// Loads the test scene with a stored picture and the chosen sign-in state. The preferences and
    /// the picture are written before the scene loads because its start code reads them, and the
    /// two steps let the load and the first frame run.
    /// </summary>
    private static GameHost TestScreen(bool signedIn = false)
    {
        var host = ServiceTestHost.Create(configure: settings => (settings.Scene, settings.Hosts.Promotion) = ("test", ""));
        PlayerPrefs.SetString(FBManager.IsLoggedInKey, signedIn ? "true" : "false");
        var avatar = Path.Combine(host.Options.DataDir, "avatar.bytes");
        File.WriteAllBytes(avatar, Promotion.TestPictures.Png(90));
        PlayerPrefs.SetString(FBManager.AvatarPathKey, avatar);
        SceneManager.LoadScene(GameStart.Register(GameSettings.Current));
        host.Step(2);
        return host;
    }

    [Fact]
    public void TheTestScreenSignInButtonStartsTheSocialLoginAndStaysWhenItFails()
    {
        using var log = Debug.Capture();
        var host = TestScreen();
        var button = GameObject.Find("Canvas/Button")!;

        button.GetComponent<Button>()!.onClick.Invoke();
        Assert.NotNull(SocialSignInPanel.Find());
        // Cancelling the sign-in panel is what makes the login fail here.
        SocialSignInPanel.Find()!.Cancel();
        host.Step(2);

        // The log is filtered to the login messages for started, failed and succeeded, so other
        // lines cannot disturb the order and a success message would break the match.
        Assert.Equal(["启动登陆", "facebook 登陆失败"], log.MessagesOf(LogType.Log).Where(m => m is "启动登陆" or "facebook 登陆失败" or "facebook 登陆成功"));
        Assert.True(button.activeSelf);
        Assert.Contains("facebook 刷新头像", log.MessagesOf(LogType.Log));
    }

    [Fact]
    public void TheTestScreenHidesTheSignInButtonAndShowsTheStoredPictureWhenAlreadySignedIn()
    {
        var host = TestScreen(signedIn: true);

        // GameObject.Find skips inactive objects, so the hidden button is reached through its
        // parent's transform.
        Assert.False(GameObject.Find("Canvas")!.transform.Find("Button")!.gameObject.activeSelf);
        var avatar = GameObject.Find("Canvas/Avatar")!.GetComponent<Image>()!.sprite!.Texture;
        Assert.Equal(Path.Combine(host.Options.DataDir, "avatar.bytes"), avatar.FilePath);
    }

    [Fact]
    public void TheTestScreenStartsAnalyticsOnTheGoogleChannelAndBuyLogsThatThereIsNoStore()
    {
        using var log = Debug.Capture();
        TestScreen();

        // The scene's start code has already run inside TestScreen, so the button is wired by the
        // time it is invoked.
        GameObject.Find("Canvas/Button_buy")!.GetComponent<Button>()!.onClick.Invoke();

        Assert.Equal(TestScene.Name, SceneManager.ActiveSceneName);
        Assert.Contains("There is no store on the desktop: nothing is bought", log.MessagesOf(LogType.Log));
        var analytics = GameObject.Find("Test")!.GetComponent<Test>()!.analytics;
        Assert.Equal((true, "google"), (analytics.IsStarted, analytics.Channel));
        Assert.NotNull(GameObject.Find("ShowFPS"));
    }
}

/*
 * Drives the task panel by taps in a running game and checks three things against each other: the
 * wallet's counters, the rows on screen and the task records in PlayerPrefs. Open and Close go
 * through the real buttons, and Row, Text and Shown read the panel by transform path, so renaming
 * a node breaks these tests. Counters or records are normally set before Open, since opening the
 * panel is what reads them. The data folder belongs to the test and not to the game, which lets a
 * second game start on what the first one saved.
 */
using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.Core;
using Pawstack.Game.Progress;
using Pawstack.Game.Services;
using Pawstack.Game.Tests.EndRun;
using Pawstack.Game.Ui;

namespace Pawstack.Game.Tests.Progress;

/// <summary>The task panel opened from the real main menu: progress from the wallet's counters, collecting, the refresh for a video, restarts.</summary>
public sealed class TaskPanelTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("pawstack-tasks-").FullName;
    /// <summary>
    /// Not readonly, because the restart test disposes this game and puts a new one on the same
    /// folder in its place.
    /// </summary>
    private EndRunGame game;

    public TaskPanelTests() => game = new EndRunGame(dataDir: dataDir);

    public void Dispose()
    {
        // The game goes first, so that it no longer uses the folder when the folder is deleted.
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Looked up on each use instead of kept in a field, so that no test holds on to the manager of
    /// a game it has already disposed.
    /// </summary>
    private static GameDataManager Wallet => GameDataManager.Instance;

    [Fact]
    public void A_fresh_install_stores_three_new_records_when_the_panel_first_opens()
    {
        // The main menu is already up at this point, so this shows that the menu alone creates no
        // record.
        Assert.False(PlayerPrefs.HasKey(TaskInfoData.Task1Key));

        Open();

        // The fields are title, progress, target, a number that is 1 throughout these tests, the
        // coin reward and whether it was collected.
        Assert.Equal("Complete 5 level,0,5,1,150,False", PlayerPrefs.GetString(TaskInfoData.Task1Key));
        Assert.Equal("Get 20 perfect,0,20,1,100,False", PlayerPrefs.GetString(TaskInfoData.Task2Key));
        Assert.Equal("Find 3 keys,0,3,1,100,False", PlayerPrefs.GetString(TaskInfoData.Task3Key));
    }

    /// <summary>
    /// Overshooting is treated differently per task. Seven levels are shown and stored as 5, while
    /// 25 perfects are shown as 20/20 but stored as 25. The row becomes collectable on reaching the
    /// target, so 5 of 5 counts and 19 of 20 does not.
    /// </summary>
    [Theory]
    [InlineData("Item1", 3, "3/5", false, "Complete 5 level,3,5,1,150,False")]
    [InlineData("Item1", 5, "5/5", true, "Complete 5 level,5,5,1,150,False")]
    [InlineData("Item1", 7, "5/5", true, "Complete 5 level,5,5,1,150,False")]
    [InlineData("Item2", 19, "19/20", false, "Get 20 perfect,19,20,1,100,False")]
    [InlineData("Item2", 25, "20/20", true, "Get 20 perfect,25,20,1,100,False")]
    [InlineData("Item3", 3, "3/3", true, "Find 3 keys,3,3,1,100,False")]
    public void Progress_follows_the_counter_and_a_reached_task_can_be_collected(string item, int count, string shown, bool collectable, string stored)
    {
        var counter = item switch { "Item1" => Wallet.CompleteLevelNumber, "Item2" => Wallet.GetPrefectNumber, _ => Wallet.GetKeysNumber };
        counter.Value = count;

        var panel = Open();

        var row = Row(panel, item);
        Assert.Equal(shown, Text(row, "Slider/text"));
        Assert.Equal(collectable, row.GetComponent<Button>()!.interactable);
        Assert.Equal(collectable, Shown(row, "LightFram"));
        Assert.Equal(collectable, Shown(row, "RightArea/RewardShow/Tip"));
        // The reward stays visible whether or not the target is reached. It gives way to the
        // Complete mark once the task is collected.
        Assert.True(Shown(row, "RightArea/RewardShow"));
        Assert.False(Shown(row, "RightArea/Complete"));
        Assert.Equal(stored, PlayerPrefs.GetString(KeyOf(item)));
        // The bar is as far along as the count it shows.
        var bar = (RectTransform)row.Find("Slider/bar")!;
        var parts = shown.Split('/').Select(int.Parse).ToArray();
        // The bar is moved rather than resized. At 3/5 a bar 100 wide sits at 100 * 3 / 5 - 100 =
        // -40, and a full one at 0. Multiplying by the float width first keeps the division from
        // being done in whole numbers.
        Assert.Equal(bar.rect.width * parts[0] / parts[1] - bar.rect.width, bar.localPosition.X, 3);
    }

    [Fact]
    public void Progress_made_while_the_panel_is_closed_is_stored_as_it_happens()
    {
        // Opening once creates the records. The panel is then closed, so the update below cannot
        // depend on a visible row.
        Open();
        Close();

        Wallet.AddKeys(2);

        Assert.Equal("Find 3 keys,2,3,1,100,False", PlayerPrefs.GetString(TaskInfoData.Task3Key));
    }

    [Fact]
    public void Collecting_pays_once_and_the_task_stays_collected_on_reopening_and_across_a_restart()
    {
        Wallet.GetKeysNumber.Value = 3;
        Wallet.UpdateCoin(10);
        var row = Row(Open(), "Item3");

        game.Tap(row);
        // The second tap tests that the row is spent: a second payment would bring the coins to
        // 210 instead of 110.
        game.Tap(row);

        Assert.Equal(110, Wallet.Coin.Value);
        Assert.Equal("Find 3 keys,3,3,1,100,True", PlayerPrefs.GetString(TaskInfoData.Task3Key));
        AssertCollected(row);

        Close();
        // A newly opened panel has to learn from the record that the task is collected, as the old
        // row is gone with its panel.
        AssertCollected(Row(Open(), "Item3"));

        // The first game must be fully closed before another starts on the same folder. What the
        // new one shows can then come from disk alone.
        game.Dispose();
        game = new EndRunGame(dataDir: dataDir);
        AssertCollected(Row(Open(), "Item3"));
        Assert.Equal(110, Wallet.Coin.Value);
    }

    [Fact]
    public void A_watched_video_starts_every_task_over_and_is_counted()
    {
        // All three tasks are at or past their targets and one is collected before the video, so
        // the reset has to clear both progress and the collected state.
        Wallet.CompleteLevelNumber.Value = 6;
        Wallet.GetPrefectNumber.Value = 21;
        Wallet.GetKeysNumber.Value = 3;
        var panel = Open();
        game.Tap(Row(panel, "Item3"));

        game.WatchVideo(panel.transform.Find("Refresh")!);

        Assert.Equal((0, 0, 0), (Wallet.CompleteLevelNumber.Value, Wallet.GetPrefectNumber.Value, Wallet.GetKeysNumber.Value));
        foreach (var (item, target) in new[] { ("Item1", 5), ("Item2", 20), ("Item3", 3) })
        {
            var row = Row(panel, item);
            Assert.Equal($"0/{target}", Text(row, "Slider/text"));
            Assert.False(row.GetComponent<Button>()!.interactable);
            Assert.False(Shown(row, "RightArea/Complete"));
            // EndsWith leaves out the title and checks progress 0, the unchanged target and
            // reward, and the cleared collected flag.
            Assert.EndsWith(",0," + target + ",1," + (item == "Item1" ? "150" : "100") + ",False", PlayerPrefs.GetString(KeyOf(item)));
        }

        Assert.Contains(("OtherEvent", "TaskReset"), AnalyticsEvents());
    }

    [Fact]
    public void A_video_closed_before_its_end_resets_nothing()
    {
        Wallet.GetKeysNumber.Value = 3;
        var panel = Open();

        // The video is started but closed early, so the reward is not earned and both counter and
        // row must keep their 3.
        game.WatchVideo(panel.transform.Find("Refresh")!, toTheEnd: false);

        Assert.Equal(3, Wallet.GetKeysNumber.Value);
        Assert.Equal("3/3", Text(Row(panel, "Item3"), "Slider/text"));
        Assert.DoesNotContain(("OtherEvent", "TaskReset"), AnalyticsEvents());
    }

    [Fact]
    public void A_refresh_before_any_video_is_ready_says_so_and_resets_nothing()
    {
        Wallet.GetKeysNumber.Value = 3;
        var panel = Open();
        // Dropping the loaded ad puts the game in the state before a video is ready. A plain tap
        // is used next, since there is no video to watch.
        AdmobManager.GetInstance()!.rewardedAd = null;

        game.Tap(panel.transform.Find("Refresh")!);

        Assert.Equal(TaskPanel.VideoLoading, ToastView.Find()!.CurrentText);
        Assert.Equal(3, Wallet.GetKeysNumber.Value);
    }

    [Fact]
    public void Leaving_destroys_the_panel_and_hides_the_menus_task_badge()
    {
        var panel = Open();
        // The badge belongs to the main menu and not to the panel, so it is looked up from the
        // canvas and can still be checked after the panel is destroyed.
        var badge = GameObject.Find(UIPanelManager.CanvasName)!.transform.Find(TaskPanel.MenuIconPath)!;
        Assert.True(badge.IsShowCanvasGroup());

        Close();

        Assert.True(panel.IsDestroyed);
        Assert.False(badge.IsShowCanvasGroup());
        Assert.IsType<MainPanel>(EndRunGame.Top);
        // Reopening must build another panel. A reference kept from before the close points at a
        // destroyed one.
        Assert.NotSame(panel, Open());
    }

    /// <summary>
    /// Text without the expected fields is replaced by the default record. With the fields there
    /// but x and y as numbers, both read 0, the rest is kept, and TRUE is accepted and written back
    /// as True.
    /// </summary>
    [Theory]
    [InlineData("not a task record", "Find 3 keys,0,3,1,100,False")]
    [InlineData("Find 3 keys,x,y,1,100,TRUE", "Find 3 keys,0,0,1,100,True")]
    public void A_damaged_record_is_made_new_and_unreadable_numbers_read_zero(string record, string storedAfter)
    {
        PlayerPrefs.SetString(TaskInfoData.Task3Key, record);

        var row = Row(Open(), "Item3");

        Assert.Equal(storedAfter, PlayerPrefs.GetString(TaskInfoData.Task3Key));
        // The second record loses its target as well, so its row shows 0/0 and not 0/3.
        Assert.Equal(storedAfter.EndsWith("True") ? "0/0" : "0/3", Text(row, "Slider/text"));
    }

    /// <summary>
    /// Needs the main menu to exist, as it taps the menu's own icon. It then steps 0.3 seconds so
    /// that the panel is fully shown before a caller taps anything in it.
    /// </summary>
    private TaskPanel Open()
    {
        var menu = (MainPanel)UIPanelManager.Instance.GetPanel(PanelType.MainPanel)!;
        game.Tap(menu.mOtherPanel.Find("TaskIcon")!);
        var panel = Assert.IsType<TaskPanel>(EndRunGame.Top);
        game.StepSeconds(0.3f);
        Assert.True(panel.mGetCanvasGroup.IsShowCanvasGroup());
        return panel;
    }

    private void Close()
    {
        // The cast makes a wrong call order fail here: the task panel has to be the top panel when
        // Close is called.
        game.Tap(((TaskPanel)EndRunGame.Top!).transform.Find("BG/Close")!);
        // Runs one more frame, so that callers look at the state after the close and not at the
        // middle of it.
        game.Step();
    }

    /// <summary>
    /// A collected row swaps its reward for the Complete mark, loses the highlight and can no
    /// longer be pressed.
    /// </summary>
    private static void AssertCollected(Transform row)
    {
        Assert.True(Shown(row, "RightArea/Complete"));
        Assert.False(Shown(row, "RightArea/RewardShow"));
        Assert.False(Shown(row, "LightFram"));
        Assert.False(row.GetComponent<Button>()!.interactable);
    }

    private static Transform Row(TaskPanel panel, string item) => panel.transform.Find("BG/" + item)!;

    /// <summary>
    /// Takes the last character of the row name, so Item3 gives TASK_KEY3. This works for one-digit
    /// rows only.
    /// </summary>
    private static string KeyOf(string item) => "TASK_KEY" + item[^1];

    private static string Text(Transform row, string path) => row.Find(path)!.GetText()!.text;

    /// <summary>
    /// Judges visibility by the canvas group and not by whether the object is active, as the panel
    /// hides its parts that way.
    /// </summary>
    private static bool Shown(Transform row, string path) => row.Find(path)!.IsShowCanvasGroup();

    private static List<(string?, string?)> AnalyticsEvents()
    {
        var file = Path.Combine(Application.persistentDataPath, DesktopAnalyticsSdk.EventsFile);
        // No file means that no event has been written yet, which counts as an empty list and lets
        // the negative check pass without a special case.
        if (!File.Exists(file)) return [];
        // The file holds one JSON object per line. An event without a label is kept with null, so
        // it cannot match a check for a named label.
        return File.ReadAllLines(file).Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("identifier").GetString(), e.TryGetProperty("label", out var l) ? l.GetString() : null)).ToList();
    }
}

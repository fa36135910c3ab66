/*
 * Checks the static Debug logger on both of its outputs: entries seen by captures and listeners,
 * and lines written to a rolling UTF-8 file. The constructor points the logger at a fresh
 * temporary directory, and LogPath names the file the tests read back. Debug is shared state, so
 * Dispose clears the line prefix before the directory goes; otherwise a prefix set by one test or
 * its host would show up in the lines of the next.
 */
using System.Text;
using Pawstack.Engine.Tests.Prefs;

namespace Pawstack.Engine.Tests.Diagnostics;

public sealed class DebugTests : IDisposable
{
    private readonly TempDataDir dir = new();

    public DebugTests() => Debug.Initialize(dir.Path, console: false);

    public void Dispose()
    {
        Debug.LinePrefix = null;
        dir.Dispose();
    }

    private string LogPath => dir.File("logs/pawstack.log");

    [Fact]
    public void CaptureSeesTheExactMessagesAndLevels()
    {
        using var capture = Debug.Capture();

        Debug.Log("开始登陆");
        Debug.LogWarning("facebook 登陆失败");
        Debug.LogError(new InvalidOperationException("boom").Message);
        Debug.Log(null);
        Debug.LogFormat("level {0} of {1}: {2:0.00}", 3, 12, 0.5);
        Debug.LogErrorFormat("{0}", "x");

        Assert.Equal(
            [
                new LogEntry(LogType.Log, "开始登陆"),
                new LogEntry(LogType.Warning, "facebook 登陆失败"),
                new LogEntry(LogType.Error, "boom"),
                new LogEntry(LogType.Log, "null"),
                new LogEntry(LogType.Log, "level 3 of 12: 0.50"),
                new LogEntry(LogType.Error, "x"),
            ],
            capture.Entries);
    }

    [Fact]
    public void ACaptureOrAListenerHoldsOnlyWhatWasLoggedWhileItWasOpen()
    {
        var heard = new List<LogEntry>();
        Action<LogEntry> listener = heard.Add;
        Debug.Log("before");
        var capture = Debug.Capture();
        Debug.MessageLogged += listener;
        Debug.LogWarning("during");
        // Entries stay readable after the capture is disposed; disposing only ends the recording,
        // so "after" is in neither list.
        capture.Dispose();
        Debug.MessageLogged -= listener;
        Debug.Log("after");

        Assert.Equal([new LogEntry(LogType.Warning, "during")], capture.Entries);
        Assert.Equal(capture.Entries, heard);
    }

    [Fact]
    public void TheFileHoldsUtf8LinesWithLevelAndPrefix()
    {
        // The prefix callback writes into the logger's buffer and returns the number of characters
        // written. The text is 17 long; 0 means it did not fit.
        Debug.LinePrefix = into => "frame 120 t=2.000".TryCopyTo(into) ? 17 : 0;

        Debug.Log("加载完成");
        Debug.LogWarning("second\nline");
        Debug.LogError("third");

        byte[] bytes = File.ReadAllBytes(LogPath);
        // 0xEF would be the first byte of a UTF-8 byte order mark; the file must begin with the
        // timestamp itself.
        Assert.NotEqual(0xEF, bytes[0]);
        string[] lines = Encoding.UTF8.GetString(bytes).Split('\n');
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z LOG   \[frame 120 t=2\.000\] 加载完成$", lines[0]);
        Assert.EndsWith(" WARN  [frame 120 t=2.000] second", lines[1]);
        // A line break inside a message is written as it is, so the continuation carries no time,
        // level or prefix. Anything that parses the file must allow for that.
        Assert.Equal("line", lines[2]);
        Assert.EndsWith(" ERROR [frame 120 t=2.000] third", lines[3]);
    }

    [Fact]
    public void LoggingATextAllocatesNothingOnceWarm()
    {
        // The host stamps lines with the frame and the game time.
        _ = new GameHost(new HostOptions(dir.Path, dir.Path, null));
        // The first calls may allocate for one-time set-up, so they run before the count is taken.
        for (int i = 0; i < 10; i++) Debug.Log("播放身体破碎动画");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Debug.Log("播放身体破碎动画");

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.EndsWith(" LOG   [frame 0 t=0.000] 播放身体破碎动画", File.ReadAllLines(LogPath)[^1]);
    }

    [Fact]
    public void ATextWithANumberOrAnObjectReadsAsTheirStringAndAllocatesNothingUnlessCaptured()
    {
        _ = new GameHost(new HostOptions(dir.Path, dir.Path, null));
        var tile = new GameObject("Tile_3").transform;
        var longName = new GameObject(new string('x', 300)).transform;
        // Covers text before a number, an object before text, the longest negative long and a name
        // of 300 characters, which would overrun a small fixed buffer.
        void LogAll()
        {
            Debug.Log("获得爪印数量:", 3);
            Debug.LogWarning(tile, "碰撞到身体");
            Debug.LogWarning("当前关卡分数:", long.MinValue);
            Debug.LogWarning(longName, "碰到玩家");
        }

        LogAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Debug.Log("获得爪印数量:", 3);
            Debug.LogWarning(tile, "碰撞到身体");
        }

        // The difference is taken before the capture opens, because a capture stores each message
        // as a string and would add to the count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        using (var capture = Debug.Capture())
        {
            LogAll();
            Assert.Equal(
                [
                    new LogEntry(LogType.Log, "获得爪印数量:3"),
                    new LogEntry(LogType.Warning, tile + "碰撞到身体"),
                    new LogEntry(LogType.Warning, "当前关卡分数:-9223372036854775808"),
                    new LogEntry(LogType.Warning, longName + "碰到玩家"),
                ],
                capture.Entries);
        }

        Assert.Equal(0, allocated);
        // The captured LogAll ran last, so its four messages are the last four lines, in call
        // order.
        var lines = File.ReadAllLines(LogPath);
        Assert.EndsWith("] 获得爪印数量:3", lines[^4]);
        Assert.EndsWith("] Tile_3 (Transform)碰撞到身体", lines[^3]);
        Assert.EndsWith("] 当前关卡分数:-9223372036854775808", lines[^2]);
        Assert.EndsWith("] " + longName + "碰到玩家", lines[^1]);
    }

    [Fact]
    public void LinesFromManyThreadsArriveWholeAndOnce()
    {
        using var capture = Debug.Capture();

        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 500; i++)
            {
                Debug.Log($"thread {thread} line {i} 线");
            }
        });

        // Eight threads write 500 different messages each. 4000 distinct entries mean none was
        // lost, and 4000 matching lines mean none was doubled or mixed with another.
        Assert.Equal(4000, capture.Entries.Distinct().Count());
        string[] lines = File.ReadAllLines(LogPath);
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"LOG   thread \d line \d+ 线$", line));
    }

    [Fact]
    public void TheFileRollsAtAboutAMegabyteAndKeepsThreeOlderFiles()
    {
        // The character takes three bytes in UTF-8, so a line is about 3 KB and 5000 lines about
        // 15 MB. That is far beyond four files of one megabyte, which forces old files to be
        // dropped.
        string block = new('猫', 1000);
        for (int i = 0; i < 5000; i++)
        {
            Debug.Log($"{i:D5} {block}");
        }

        string[] names = Directory.GetFiles(dir.File("logs")).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["pawstack.log", "pawstack.log.1", "pawstack.log.2", "pawstack.log.3"], names);
        foreach (string name in names)
        {
            long length = new FileInfo(dir.File("logs/" + name)).Length;
            Assert.InRange(length, 1, 1 << 20);
        }

        // A higher suffix is an older file, so reversing the names reads the lines from oldest to
        // newest. An unbroken run of numbers ending at 4999 shows that no line is lost where the
        // file rolls.
        int[] numbers = names.Reverse().SelectMany(name => File.ReadAllLines(dir.File("logs/" + name))).Select(Number).ToArray();
        Assert.Equal(4999, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void LoggingGoesOnAfterTheFileIsClosed()
    {
        using var capture = Debug.Capture();
        // Only the file is closed; captures still receive messages, and logging must not throw.
        Debug.Shutdown();

        Debug.Log("still here");

        Assert.Single(capture.Entries);
        Assert.DoesNotContain("still here", File.ReadAllText(LogPath));
    }

    // The five-digit counter after the "LOG   " level.
    private static int Number(string line) => int.Parse(line.Split("LOG   ")[1][..5]);
}

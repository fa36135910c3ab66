/*
 * Checks how much of the preference store is lost when the writing process is killed. A separate
 * writer works on the same folder and reports each frame on its output; it is killed while
 * running, and the store is then opened here and compared with the last frame reported.
 */
using System.Diagnostics;

namespace Pawstack.Engine.Tests.Prefs;

public sealed class PrefsDurabilityTests : IDisposable
{
    private const int FramesBeforeKill = 90;
    private readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void AKillLosesAtMostTheLastFrameAndNeverHalfAFrame()
    {
        int lastFrame = RunWriterAndKillIt();

        Assert.True(lastFrame >= FramesBeforeKill - 1, $"the writer ended only {lastFrame + 1} frames");
        Debug.Initialize(null, console: false);
        using var log = Debug.Capture();
        PlayerPrefs.Open(dir.Path);
        // A kill must not pass for damage: opening afterwards logs nothing.
        Assert.Empty(log.Entries);
        int stored = PlayerPrefs.GetInt("LAST_FRAME", -1);
        // One frame either way, since the kill can fall between the saving of a frame and its
        // report.
        Assert.InRange(stored, lastFrame - 1, lastFrame + 1);
        for (int i = 0; i <= stored; i++)
        {
            Assert.Equal(i, PlayerPrefs.GetInt($"INT_{i}", -1));
            Assert.Equal(i + 0.5f, PlayerPrefs.GetFloat($"FLOAT_{i}", -1));
            Assert.Equal($"第{i}关", PlayerPrefs.GetString($"TEXT_{i}"));
        }

        // No key of the following frame may exist, or a frame would have been stored without its
        // LAST_FRAME.
        Assert.False(PlayerPrefs.HasKey($"INT_{stored + 1}"));
    }

    // Kills the writer with SIGKILL as soon as it has ended enough frames, while it is still writing, and
    // returns the last frame it reported, counting reports still in the pipe.
    private int RunWriterAndKillIt()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Pawstack.PrefsWriter.dll"));
        start.ArgumentList.Add(dir.Path);
        start.ArgumentList.Add("1000000");
        using var writer = Process.Start(start)!;
        int lastFrame = -1;
        bool killed = false;
        while (writer.StandardOutput.ReadLine() is { } line)
        {
            Assert.StartsWith("frame ", line);
            lastFrame = int.Parse(line["frame ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            if (!killed && lastFrame >= FramesBeforeKill - 1)
            {
                writer.Kill();
                killed = true;
            }
        }

        writer.WaitForExit();
        // 137 is 128 + 9, the exit code after SIGKILL, so a writer that ended by itself fails
        // here.
        Assert.Equal(137, writer.ExitCode);
        return lastFrame;
    }
}

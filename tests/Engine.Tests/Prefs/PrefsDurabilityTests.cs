using System.Diagnostics;

namespace Pawstack.Engine.Tests.Prefs;

public sealed class PrefsDurabilityTests : IDisposable
{
    private const int AcksBeforeKill = 200;
    private readonly TempDataDir dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void AcknowledgedWritesSurviveSigkill()
    {
        int lastAck = RunWriterAndKillIt();

        Assert.True(lastAck >= AcksBeforeKill - 1, $"the writer acknowledged only up to {lastAck}");
        Debug.Initialize(null, console: false);
        using var log = Debug.Capture();
        PlayerPrefs.Open(dir.Path);
        Assert.Empty(log.Entries);
        for (int i = 0; i <= lastAck; i++)
        {
            Assert.Equal(i, PlayerPrefs.GetInt($"INT_{i}", -1));
            Assert.Equal(i + 0.5f, PlayerPrefs.GetFloat($"FLOAT_{i}", -1));
            Assert.Equal($"第{i}关", PlayerPrefs.GetString($"TEXT_{i}"));
        }
    }

    // Kills the writer with SIGKILL as soon as it has acknowledged enough writes, while it is still writing,
    // and returns the last acknowledgement it printed, counting those still in the pipe.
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
        int lastAck = -1;
        bool killed = false;
        while (writer.StandardOutput.ReadLine() is { } line)
        {
            Assert.StartsWith("ack ", line);
            lastAck = int.Parse(line["ack ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            if (!killed && lastAck >= AcksBeforeKill - 1)
            {
                writer.Kill();
                killed = true;
            }
        }

        writer.WaitForExit();
        Assert.Equal(137, writer.ExitCode);
        return lastAck;
    }
}

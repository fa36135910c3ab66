using System.Diagnostics;
using Pawstack.Engine;

namespace Pawstack.PrefsWriter;

/// <summary>
/// Usage: Pawstack.PrefsWriter DATA_DIR FRAMES. Plays frames at 60 a second: each writes an integer, a float
/// and a text for its number i and "LAST_FRAME" = i, ends the frame as the game loop does and prints
/// "frame i"; then it waits to be killed.
/// </summary>
public static class Program
{
    private static readonly TimeSpan FrameTime = TimeSpan.FromTicks(166667);

    public static int Main(string[] args)
    {
        string dataDir = args[0];
        int frames = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        Pawstack.Engine.Debug.Initialize(null, console: false);
        PlayerPrefs.Open(dataDir);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            PlayerPrefs.SetInt($"INT_{i}", i);
            PlayerPrefs.SetFloat($"FLOAT_{i}", i + 0.5f);
            PlayerPrefs.SetString($"TEXT_{i}", $"第{i}关");
            PlayerPrefs.SetInt("LAST_FRAME", i);
            PlayerPrefs.EndFrame();
            Console.Out.WriteLine($"frame {i}");
            Console.Out.Flush();
            var due = FrameTime * (i + 1) - Stopwatch.GetElapsedTime(start);
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }

        Console.Out.WriteLine("done");
        Console.In.ReadLine();
        return 0;
    }
}

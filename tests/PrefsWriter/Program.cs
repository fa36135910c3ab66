using Pawstack.Engine;

namespace Pawstack.PrefsWriter;

/// <summary>
/// Usage: Pawstack.PrefsWriter DATA_DIR COUNT. Writes an integer, a float and a text for each i below COUNT
/// and prints "ack i" once all three calls have returned, then waits to be killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string dataDir = args[0];
        int count = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        Debug.Initialize(null, console: false);
        PlayerPrefs.Open(dataDir);
        for (int i = 0; i < count; i++)
        {
            PlayerPrefs.SetInt($"INT_{i}", i);
            PlayerPrefs.SetFloat($"FLOAT_{i}", i + 0.5f);
            PlayerPrefs.SetString($"TEXT_{i}", $"第{i}关");
            Console.Out.WriteLine($"ack {i}");
            Console.Out.Flush();
        }

        Console.Out.WriteLine("done");
        Console.In.ReadLine();
        return 0;
    }
}

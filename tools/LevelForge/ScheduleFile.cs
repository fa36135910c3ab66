using System.Globalization;
using System.Text;

namespace Pawstack.LevelForge;

/// <summary>Writes a proven schedule where the game looks for it: "Schedule/Level" followed by the level number.</summary>
internal static class ScheduleFile
{
    public static string PathOf(int level, string dataDir) => Path.Combine(dataDir, "Schedule", $"Level{level.ToString(CultureInfo.InvariantCulture)}.txt");

    public static void Write(Solution solution, string dataDir)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"# level {solution.Level}: {solution.Taps.Count} taps, {solution.Perfects} perfect landings, won after {solution.Frames} frames of play\n");
        text.Append("# frame,early,late,section: each tap, how many frames earlier or later it could fall and still pass, the section it serves\n");
        foreach (var tap in solution.Taps)
            text.Append(CultureInfo.InvariantCulture, $"{tap.Frame},{tap.Early},{tap.Late},{tap.Section + 1}\n");
        Directory.CreateDirectory(Path.Combine(dataDir, "Schedule"));
        File.WriteAllText(PathOf(solution.Level, dataDir), text.ToString());
    }
}

using System.Globalization;
using System.Text;

namespace Pawstack.LevelForge;

/// <summary>Writes a proven schedule where the game looks for it: "Schedule/Level" followed by the level number.</summary>
internal static class ScheduleFile
{
    public static string PathOf(int level, string dataDir) => Path.Combine(dataDir, "Schedule", $"Level{level.ToString(CultureInfo.InvariantCulture)}.txt");

    /// <summary>The taps of a stored schedule with their slack and section (from 0); none when the level has no schedule.</summary>
    public static List<TapSlack> Read(int level, string dataDir)
    {
        var path = PathOf(level, dataDir);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path)
            .Where(line => line.Length > 0 && char.IsAsciiDigit(line[0]))
            .Select(line => line.Split(',').Select(f => int.Parse(f, CultureInfo.InvariantCulture)).ToArray())
            .Where(f => f.Length == 4)
            .Select(f => new TapSlack(f[0], f[1], f[2], f[3] - 1))
            .ToList();
    }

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

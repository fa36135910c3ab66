namespace Pawstack.LevelForge;

/// <summary>
/// The obstacle sections of the table from the easiest to the hardest, as the solver found them: by the mean slack of
/// the taps the stored schedules spend in each (a tap counts for the section the cat is over), with the hazards
/// weighing in. A section no schedule has measured yet takes its place from the height of its walls, the width of
/// its gaps, its roof and its hazards. Plain ground (nothing to tap for) is left out: it is the rest between them.
/// </summary>
internal sealed class SectionLadder
{
    private const int MinTapsMeasured = 3;
    private const double HazardWeight = 0.6;

    private SectionLadder(List<string> obstacles, List<string> plain)
    {
        Obstacles = obstacles;
        Plain = plain;
    }

    /// <summary>Obstacle sections, easiest first.</summary>
    public List<string> Obstacles { get; }

    /// <summary>Sections with nothing to tap for.</summary>
    public List<string> Plain { get; }

    public static SectionLadder Measure(LevelTable table, string dataDir)
    {
        var slacks = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        foreach (var (level, keys) in table.Levels)
        {
            foreach (var tap in ScheduleFile.Read(level, dataDir))
            {
                if (tap.Section < 0 || tap.Section >= keys.Length) continue;
                if (!slacks.TryGetValue(keys[tap.Section], out var list)) slacks[keys[tap.Section]] = list = [];
                list.Add((tap.Early + tap.Late) / 2.0);
            }
        }

        var obstacles = new List<(string Key, double Hardness)>();
        var plain = new List<string>();
        foreach (var key in table.Keys)
        {
            int shape = ShapeScore(table.Sections[key]);
            if (shape == 0)
            {
                plain.Add(key);
                continue;
            }

            // The shape's guess on the slack's scale: 12 frames for the mildest step, about 4 for the hardest shapes.
            double slack = slacks.TryGetValue(key, out var measured) && measured.Count >= MinTapsMeasured
                ? measured.Average()
                : Math.Max(4.0, 9.0 - shape * 0.6);
            obstacles.Add((key, SlackProbe.MaxSlack - slack + HazardWeight * table.HazardCount(key)));
        }

        return new SectionLadder([.. obstacles.OrderBy(o => o.Hardness).ThenBy(o => o.Key, StringComparer.Ordinal).Select(o => o.Key)], plain);
    }

    /// <summary>How much a section's shape asks: hazards, the tallest wall, the gap columns, a roof; 0 for plain ground.</summary>
    public static int ShapeScore(int[,] grid)
    {
        int hazards = 0, tallest = 0, gap = 0, roof = 0;
        for (int c = 0; c < 12; c++)
        {
            int top = 13;
            while (top > 1 && grid[top - 1, c] is not (-1 or 2 or 3 or 4 or 5 or 6)) top--;
            tallest = Math.Max(tallest, 13 - top);
            if (grid[13, c] == -1 && grid[17, c] == -1) gap++;
            for (int r = 1; r < 12; r++)
                if (grid[r, c] == 0) roof = 1;
            for (int r = 0; r < 18; r++)
                if (grid[r, c] is >= 2 and <= 6) hazards++;
        }

        return hazards * 2 + tallest + gap + roof * 2;
    }
}

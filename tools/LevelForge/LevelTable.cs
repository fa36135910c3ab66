/*
 * Loads the section grids and level lists into memory for measuring and composing levels. Read
 * fills the grids from class.txt, then the shipped lists, and lets a candidate folder replace
 * lists last. LevelPath gives the one file naming that reading and writing lists share.
 */
using System.Globalization;

namespace Pawstack.LevelForge;

/// <summary>The section table and the level lists as files in the repository: keys, grids, levels.</summary>
internal sealed class LevelTable
{
    /// <summary>
    /// Grids are indexed row first, 18 by 12; rows the file doesn't supply stay 0.
    /// </summary>
    public Dictionary<string, int[,]> Sections { get; } = new(StringComparer.Ordinal);

    /// <summary>Section keys in table order.</summary>
    public List<string> Keys { get; } = [];

    public SortedDictionary<int, string[]> Levels { get; } = [];

    /// <summary>The shipped table, with the level lists of <paramref name="over"/> (a candidate folder) over the shipped ones.</summary>
    public static LevelTable Read(string? over = null)
    {
        var table = new LevelTable();
        var rows = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(RepoPaths.Data, "MapData_txt", "class.txt")))
        {
            // Trailing commas are dropped before counting; a row needs its key and 12 codes, or it
            // is skipped.
            var f = line.TrimEnd('\r', ',').Split(',');
            if (f.Length < 13) continue;
            if (!table.Sections.ContainsKey(f[0]))
            {
                table.Sections[f[0]] = new int[18, 12];
                table.Keys.Add(f[0]);
            }

            // Rows are counted per key, so a section's rows may be scattered; those beyond the
            // eighteenth are ignored.
            int r = rows[f[0]] = rows.GetValueOrDefault(f[0]);
            rows[f[0]]++;
            for (int c = 0; c < 12 && r < 18; c++) table.Sections[f[0]][r, c] = int.Parse(f[c + 1], CultureInfo.InvariantCulture);
        }

        // Reading stops at the first missing number: with files 1, 2 and 4, level 4 is not loaded.
        for (int level = 1; File.Exists(LevelPath(level)); level++) table.Levels[level] = File.ReadAllText(LevelPath(level)).Split(',');
        if (over != null && Directory.Exists(Path.Combine(over, "Level")))
        {
            foreach (var file in Directory.GetFiles(Path.Combine(over, "Level"), "Level*.txt"))
                table.Levels[int.Parse(Path.GetFileNameWithoutExtension(file)["Level".Length..], CultureInfo.InvariantCulture)] = File.ReadAllText(file).Split(',');
        }

        return table;
    }

    public static string LevelPath(int level, string? dataDir = null) =>
        Path.Combine(dataDir ?? RepoPaths.Data, "Level", $"Level{level.ToString(CultureInfo.InvariantCulture)}.txt");

    /// <summary>
    /// Counts the cells with codes 2 to 6; an unknown key counts as 0, so a list naming one can
    /// still be measured.
    /// </summary>
    public double HazardCount(string key)
    {
        if (!Sections.TryGetValue(key, out var grid)) return 0;
        int count = 0;
        foreach (int code in grid)
            if (code is >= 2 and <= 6) count++;
        return count;
    }
}

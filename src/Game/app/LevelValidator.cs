/*
 * Loads the shipped tables through Resources, tests them line by line and goes on after a problem,
 * gathering the findings in one list that is also written out. Check runs the passes in a fixed
 * order because they share state: the section pass fills the row counts and grids that the level
 * pass looks keys up in, and the skin passes fill the ID sets that the prize and lottery passes
 * read. Run sets the content folders before calling Check and turns the problem count into an exit
 * code.
 */
using System.Globalization;
using Pawstack.Engine;
using Pawstack.Game.Level;
using Pawstack.Game.Progress;
using Pawstack.Game.Util;

namespace Pawstack.Game.App;

/// <summary>
/// Checks the shipped tables (--validate-levels): the section table, every level list, the skin tables, the
/// prize table, the skin lotteries and the atlases. Each problem is one line naming its file and line.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>
    /// A code outside this set is reported and not stored in the section's grid.
    /// </summary>
    private static readonly HashSet<int> KnownCodes = [-1, 0, 2, 3, 4, 5, 6, 20, 21, 22, 25, 26, 27, 28, 29, 30, 31, 32, LevelCreat.TopBandCode, 90];
    private const int MinimumPrizeRows = 8;

    private readonly TextWriter output;
    /// <summary>
    /// Rows counted per section key; CheckLevels also uses its keys as the list of sections that
    /// exist.
    /// </summary>
    private readonly Dictionary<string, int> sectionRows = new(StringComparer.Ordinal);
    /// <summary>
    /// Each section's tile codes, with the one-based file line of its first row so that a problem
    /// in the grid can be traced back to a line.
    /// </summary>
    private readonly Dictionary<string, (int firstLine, int[,] grid)> grids = new(StringComparer.Ordinal);
    private readonly Dictionary<SkipType, HashSet<string>> skins = new();

    private LevelValidator(TextWriter output) => this.output = output;

    public List<string> Problems { get; } = new();

    /// <summary>Checks the tables under the content folders; returns the problems found (also written out).</summary>
    public static List<string> Check(TextWriter output)
    {
        var validator = new LevelValidator(output);
        validator.CheckSections();
        validator.CheckLevels();
        // Both skin passes must come before the prize and lottery passes, which index skins by
        // type and would throw if the entry were absent.
        validator.CheckSkins(SkipType.Player, SkipManager.PlayerTablePath);
        validator.CheckSkins(SkipType.Map, SkipManager.MapTablePath);
        validator.CheckPrizes();
        validator.CheckLottery("MapData_txt/CustomizeNormal", SkipType.Player);
        validator.CheckLottery("MapData_txt/CustomizeNormal_map", SkipType.Map);
        // The atlas check reports through the same method, so its problems count towards the
        // result; it runs while the string is built, so they are printed above this summary.
        output.WriteLine($"\"{AtlasValidator.Folder}\": {AtlasValidator.Check(validator.Report)} atlases");
        output.WriteLine(validator.Problems.Count == 0 ? "No problems found" : $"{validator.Problems.Count} problem(s) found");
        return validator.Problems;
    }

    /// <summary>The program's --validate-levels: 0 when every table is sound, 1 otherwise.</summary>
    public static int Run(string contentDir, string? overrideDir, TextWriter output)
    {
        Resources.SetRoots(contentDir, overrideDir);
        return Check(output).Count == 0 ? 0 : 1;
    }

    private void CheckSections()
    {
        var path = LevelDataManager.MapDataPath;
        var lines = Lines(path);
        if (lines == null) return;
        var widths = new Dictionary<string, int>(StringComparer.Ordinal);
        string? previous = null;
        for (int i = 0; i < lines.Length; i++)
        {
            var at = $"\"{path}\" line {i + 1}";
            // A file ending in a newline splits into one extra empty string, which is no row; an
            // empty line anywhere else is reported below.
            if (i == lines.Length - 1 && lines[i].Length == 0) break;
            var fields = lines[i].TrimEnd('\r').Split(',');
            // One trailing comma is allowed: "A,0,2," splits into four fields and keeps three.
            if (fields.Length > 1 && fields[^1].Length == 0) fields = fields[..^1];
            if (fields.Length < 2 || fields[0].Length == 0)
            {
                Report($"{at}: not a key followed by tile codes");
                continue;
            }

            var key = fields[0];
            // A section's rows must be adjacent. Only the row that resumes a section is reported,
            // since previous then holds its key again.
            if (sectionRows.ContainsKey(key) && key != previous) Report($"{at}: section \"{key}\" continues after other sections");
            previous = key;
            sectionRows[key] = sectionRows.GetValueOrDefault(key) + 1;
            int width = fields.Length - 1;
            if (width != LevelCreat.SectionColumns) Report($"{at}: section \"{key}\" row has {width} codes, not {LevelCreat.SectionColumns}");
            if (widths.TryGetValue(key, out var first) && first != width) Report($"{at}: section \"{key}\" row is {width} wide, its first row {first}");
            widths.TryAdd(key, width);
            if (!grids.ContainsKey(key)) grids[key] = (i + 1, NewGrid());
            int row = sectionRows[key] - 1;
            for (int c = 1; c < fields.Length; c++)
            {
                if (!int.TryParse(fields[c], NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
                    Report($"{at}: section \"{key}\" column {c} \"{fields[c]}\" is not a tile code");
                else if (!KnownCodes.Contains(code))
                    Report($"{at}: section \"{key}\" column {c} has the unknown tile code {code}");
                else if (row < LevelCreat.SectionRows && c <= LevelCreat.SectionColumns)
                    grids[key].grid[row, c - 1] = code;
            }
        }

        // Row counts are final only after the whole table is read.
        foreach (var (key, rows) in sectionRows)
            if (rows != LevelCreat.SectionRows) Report($"\"{path}\": section \"{key}\" has {rows} rows, not {LevelCreat.SectionRows}");
        foreach (var (key, (firstLine, grid)) in grids)
        {
            // The section rules need a full grid, and a wrong row count has already been reported.
            if (sectionRows[key] != LevelCreat.SectionRows) continue;
            foreach (var problem in SectionRules.Check(key, grid)) Report($"\"{path}\" line {firstLine + problem.Row}: {problem}");
        }

        output.WriteLine($"\"{path}\": {sectionRows.Count} sections");
    }

    private void CheckLevels()
    {
        int level = 1;
        // Levels are numbered without gaps: the loop ends at the first number that has no list, so
        // lists after a gap are not checked.
        for (; LevelDataManager.LevelList(level) is { } list; level++)
        {
            var path = LevelDataManager.LevelListPrefix + level.ToString(CultureInfo.InvariantCulture);
            if (list.text.Any(char.IsWhiteSpace)) Report($"\"{path}\" line 1: holds white space; keys are separated by commas only");
            var keys = list.text.Split(',');
            if (keys.Length > SectionRules.MaxSectionsPerLevel)
            {
                Report($"\"{path}\" line 1: {keys.Length} sections; a level holds at most {SectionRules.MaxSectionsPerLevel}");
                continue;
            }

            for (int k = 0; k < keys.Length; k++)
                if (!sectionRows.ContainsKey(keys[k])) Report($"\"{path}\" line 1: key {k + 1} \"{keys[k]}\" is not in \"{LevelDataManager.MapDataPath}\"");
            // Split returns at least one key, so a last one exists. If it is unknown, the loop
            // above has reported it and the end check is skipped.
            if (grids.TryGetValue(keys[^1], out var last) && SectionRules.CheckEnd(keys[^1], last.grid) is { } end)
                Report($"\"{path}\" line 1: {end}");
            output.WriteLine($"\"{path}\": {keys.Length} sections");
        }

        // Still 1 only when the loop found no list at all.
        if (level == 1) Report($"\"{LevelDataManager.LevelListPrefix}1\": no level list exists");
    }

    private void CheckSkins(SkipType type, string path)
    {
        // The set is stored before the table is loaded, so a missing table leaves an empty set and
        // later passes report its skins instead of throwing.
        var ids = skins[type] = new HashSet<string>(StringComparer.Ordinal);
        var lines = Lines(path);
        if (lines == null) return;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Contains("skipID") || line.IsNullStr()) continue;
            var fields = line.TrimEnd('\r').Split(',');
            // The tests form a chain, so a line yields at most one problem, and its ID is added
            // only once it has enough fields and a valid number.
            if (fields.Length < 4) Report($"\"{path}\" line {i + 1}: {fields.Length} fields, not 4");
            else if (TryParseExtension.TryParseInt(fields[0]) < 1) Report($"\"{path}\" line {i + 1}: skin ID \"{fields[0]}\" is not a number from 1");
            else if (!ids.Add(fields[0])) Report($"\"{path}\" line {i + 1}: skin {fields[0]} is listed twice");
            else if (fields[0] == "1" && !TryParseExtension.TryParseIntToBool(fields[1])) Report($"\"{path}\" line {i + 1}: skin 1 must be owned");
        }

        if (!ids.Contains("1")) Report($"\"{path}\": skin 1, the default, is missing");
    }

    private void CheckPrizes()
    {
        var path = RewardSystem.PrizeTablePath;
        var lines = Lines(path);
        if (lines == null) return;
        int drawable = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].IsNullStr()) continue;
            var f = lines[i].TrimEnd('\r').Split(',');
            var at = $"\"{path}\" line {i + 1}";
            // Lines that fail this are skipped, which lets the int.Parse calls below run without
            // throwing.
            if (f.Length != 6 || f.Any(v => !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            {
                Report($"{at}: not six integers");
                continue;
            }

            int type = int.Parse(f[2], CultureInfo.InvariantCulture);
            if (type is < 1 or > 3) Report($"{at}: reward type {type} is not 1, 2 or 3");
            // Field 3 is a skin ID only for types 2 (player) and 3 (map); type 1 needs no lookup.
            if (type is 2 or 3 && !skins[type == 2 ? SkipType.Player : SkipType.Map].Contains(f[3]))
                Report($"{at}: {(type == 2 ? "player" : "map")} skin {f[3]} is not in the skin table");
            // Counts rows with 0 in field 4 and a positive weight in field 1: "5,10,1,3,0,1"
            // counts, "5,0,1,3,0,1" does not.
            if (f[4] == "0" && int.Parse(f[1], CultureInfo.InvariantCulture) > 0) drawable++;
        }

        if (drawable < MinimumPrizeRows) Report($"\"{path}\": {drawable} non-top rows of positive weight; the prize room needs {MinimumPrizeRows}");
    }

    private void CheckLottery(string path, SkipType type)
    {
        var lines = Lines(path);
        if (lines == null) return;
        // Starts at 1 because the first line is taken as a header and not checked.
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].IsNullStr()) continue;
            var f = lines[i].TrimEnd('\r').Split(',');
            var at = $"\"{path}\" line {i + 1}";
            if (f.Length != 3) Report($"{at}: {f.Length} fields, not 3");
            else if (!skins[type].Contains(f[0])) Report($"{at}: skin {f[0]} is not in the {type} skin table");
            else if (TryParseExtension.TryParseInt(f[2]) is not (1 or 2)) Report($"{at}: pool {f[2]} is not 1 (coins) or 2 (video)");
        }
    }

    /// <summary>
    /// Starts every cell as Empty, so a code that was missing, unreadable or unknown reaches the
    /// section rules as an empty tile.
    /// </summary>
    private static int[,] NewGrid()
    {
        var grid = new int[LevelCreat.SectionRows, LevelCreat.SectionColumns];
        for (int r = 0; r < LevelCreat.SectionRows; r++)
            for (int c = 0; c < LevelCreat.SectionColumns; c++) grid[r, c] = SectionRules.Empty;
        return grid;
    }

    /// <summary>
    /// Returns null after reporting a missing table, so callers just return. Splitting on '\n'
    /// leaves any '\r' in place for them to trim.
    /// </summary>
    private string[]? Lines(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset != null) return asset.text.Split('\n');
        Report($"\"{path}\": missing");
        return null;
    }

    private void Report(string problem)
    {
        Problems.Add(problem);
        output.WriteLine(problem);
    }
}

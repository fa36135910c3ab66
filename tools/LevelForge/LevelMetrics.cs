using System.Globalization;

namespace Pawstack.LevelForge;

/// <summary>
/// One level as the solver measured it. Difficulty grows with the taps a section needs and with how tight they
/// are: the sum over taps of 1 / (1 + slack), per section, times 10; hazards are the hazard cells per section.
/// </summary>
internal sealed record LevelMetrics(int Level, int Sections, double HazardsPerSection, int Taps, int Perfects, int Frames, int MinSlack, double MeanSlack, double Difficulty, int Trials)
{
    public const string Header = "level,sections,hazardsPerSection,taps,perfects,frames,minSlack,meanSlack,difficulty,trials";

    public static LevelMetrics Of(Solution solution, LevelTable table)
    {
        var keys = table.Levels[solution.Level];
        double tightness = solution.Taps.Sum(t => 1.0 / (1 + Math.Min(t.Early, t.Late)));
        return new LevelMetrics(solution.Level, keys.Length, keys.Average(table.HazardCount), solution.Taps.Count, solution.Perfects,
            solution.Frames, solution.MinSlack, solution.MeanSlack, 10 * tightness / keys.Length, solution.Trials);
    }

    public string ToCsv() => string.Join(",", Level, Sections, F(HazardsPerSection), Taps, Perfects, Frames, MinSlack, F(MeanSlack), F(Difficulty), Trials);

    public static LevelMetrics Parse(string line)
    {
        var f = line.Split(',');
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new LevelMetrics(I(0), I(1), D(2), I(3), I(4), I(5), I(6), D(7), D(8), I(9));
    }

    public static List<LevelMetrics> ReadAll() =>
        File.Exists(RepoPaths.Metrics)
            ? File.ReadAllLines(RepoPaths.Metrics).Skip(1).Where(l => l.Length > 0).Select(Parse).OrderBy(m => m.Level).ToList()
            : [];

    public static void WriteAll(IEnumerable<LevelMetrics> metrics) =>
        File.WriteAllLines(RepoPaths.Metrics, metrics.OrderBy(m => m.Level).Select(m => m.ToCsv()).Prepend(Header));

    private static string F(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

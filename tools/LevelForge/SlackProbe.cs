using Pawstack.Game.App;

namespace Pawstack.LevelForge;

/// <summary>
/// Measures how far each tap of a winning schedule may move, the others kept, and still get the cat past its
/// obstacle alive: shifts of 1, 2, 3, 4, 6, 8 and 12 frames, each way, up to the first that fails. A probe plays
/// only until a few seconds past the tap, where that tap's obstacle lies behind.
/// </summary>
internal static class SlackProbe
{
    public const int MaxSlack = 12;
    private const int PastTapFrames = 240;
    private static readonly int[] Shifts = [1, 2, 3, 4, 6, 8, 12];

    public static List<TapSlack> Measure(Solver solver, TrialSetup setup, int level, IReadOnlyList<int> taps, out TrialResult win)
    {
        var xAt = new Dictionary<int, float>();
        win = AutopilotTrial.Run(setup, level, taps, Solver.PlayFrames, (frame, cat) => xAt[frame] = cat.position.X);
        var slack = new List<TapSlack>();
        for (int i = 0; i < taps.Count; i++)
        {
            int early = Reach(solver, taps, i, -1);
            int late = Reach(solver, taps, i, +1);
            slack.Add(new TapSlack(taps[i], early, late, Solver.SectionAt(xAt.GetValueOrDefault(taps[i] + 1))));
        }

        return slack;
    }

    private static int Reach(Solver solver, IReadOnlyList<int> taps, int index, int direction)
    {
        int reach = 0;
        foreach (int shift in Shifts)
        {
            int moved = taps[index] + direction * shift;
            if (moved < 0 || taps.Where((_, i) => i != index).Contains(moved)) break;
            var changed = taps.Select((t, i) => i == index ? moved : t).Order().ToArray();
            var result = solver.Try(changed, taps[index] + PastTapFrames);
            if (result.Outcome is not (TrialOutcome.Won or TrialOutcome.OutOfFrames)) break;
            reach = shift;
        }

        return reach;
    }
}

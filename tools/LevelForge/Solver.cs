using Pawstack.Game.App;

namespace Pawstack.LevelForge;

/// <summary>
/// Finds tap frames that win a level with no death, on the game's own headless run: a depth-first search that
/// re-simulates from the start. At each death it tries a tap a little before the fatal frame (nearest first),
/// dropping or moving the last tap, and goes on from the first change that gets further (or as far, with one more
/// tap, since a high wall needs several); when no change helps it backs up to the last choice that had others.
/// </summary>
internal sealed class Solver
{
    public const int PlayFrames = 60 * 150;
    private const int MaxTrials = 500;
    private const int MaxEvenSteps = 6;
    private const int MinTapGap = 3;
    private static readonly int[] TapLeads = [10, 20, 30, 15, 40, 5, 50, 25, 60, 35, 75, 90];

    private readonly TrialSetup setup;
    private readonly int level;
    private readonly List<TrialResult> deaths = [];
    private readonly HashSet<string> tried = [];

    public Solver(TrialSetup setup, int level)
    {
        this.setup = setup;
        this.level = level;
    }

    public int Trials { get; private set; }

    /// <summary>A winning schedule, or null with <paramref name="why"/> saying where the best attempts died.</summary>
    public IReadOnlyList<int>? Solve(out string why)
    {
        var root = new Node([], Try([]), 0);
        var path = new Stack<(Node node, IEnumerator<int[]> next)>();
        var current = root;
        while (Trials < MaxTrials)
        {
            if (current.Result.Outcome == TrialOutcome.Won)
            {
                why = "";
                return current.Taps;
            }

            if (current.Result.Outcome == TrialOutcome.NeverStarted)
            {
                why = "the level never started (no level list, or the game did not reach play)";
                return null;
            }

            path.Push((current, Changes(current).GetEnumerator()));
            Node? next = null;
            while (next == null && path.Count > 0)
            {
                var (node, changes) = path.Peek();
                next = FirstBetter(node, changes);
                if (next == null) path.Pop();
            }

            if (next == null) break;
            current = next;
        }

        why = Why();
        return null;
    }

    public TrialResult Try(IReadOnlyList<int> taps, int playFrames = PlayFrames)
    {
        Trials++;
        var result = AutopilotTrial.Run(setup, level, taps, playFrames);
        if (result.Outcome == TrialOutcome.Died) deaths.Add(result);
        return result;
    }

    private Node? FirstBetter(Node from, IEnumerator<int[]> changes)
    {
        while (Trials < MaxTrials && changes.MoveNext())
        {
            var taps = changes.Current;
            if (!tried.Add(string.Join(',', taps))) continue;
            var result = Try(taps);
            int reached = Reached(result);
            int ahead = Reached(from.Result);
            if (reached > ahead) return new Node(taps, result, 0);
            if (reached == ahead && taps.Length > from.Taps.Length && from.EvenSteps < MaxEvenSteps) return new Node(taps, result, from.EvenSteps + 1);
        }

        return null;
    }

    /// <summary>The changes worth a trial at a death: a tap before it, nearest first, then dropping or moving the last tap before it.</summary>
    private static IEnumerable<int[]> Changes(Node node)
    {
        int death = node.Result.Frames;
        var taps = node.Taps;
        foreach (int lead in TapLeads)
        {
            int frame = death - lead;
            if (frame < 0 || taps.Any(t => Math.Abs(t - frame) < MinTapGap)) continue;
            yield return [.. taps.Append(frame).Order()];
        }

        var before = taps.Where(t => t < death).ToArray();
        foreach (int last in before.TakeLast(2).Reverse())
        {
            yield return taps.Where(t => t != last).ToArray();
            foreach (int shift in (int[])[-6, 6, -12])
            {
                int moved = last + shift;
                if (moved < 0 || taps.Any(t => t != last && Math.Abs(t - moved) < MinTapGap)) continue;
                yield return [.. taps.Where(t => t != last).Append(moved).Order()];
            }
        }
    }

    private static int Reached(TrialResult result) => result.Outcome == TrialOutcome.Won ? int.MaxValue : result.Frames;

    private string Why()
    {
        if (deaths.Count == 0) return "no attempt died, yet none won in the frame budget";
        var furthest = deaths.OrderByDescending(d => d.Frames).Take(5)
            .Select(d => $"frame {d.Frames} at x {d.X:0.0} (section {SectionAt(d.X) + 1}, y {d.Y:0.0})");
        return $"no win in {Trials} trials; the furthest attempts died at " + string.Join("; ", furthest);
    }

    /// <summary>The section (from 0) that holds world x; -1 over the start piece.</summary>
    public static int SectionAt(float x) => (int)MathF.Floor((x + 1.35f) / 8.4f) - 1;

    private sealed record Node(int[] Taps, TrialResult Result, int EvenSteps);
}

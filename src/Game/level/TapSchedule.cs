using System.Globalization;
using Pawstack.Engine;

namespace Pawstack.Game.Level;

/// <summary>
/// A level's proven taps: the frames of play, counted from 0 at the start of an attempt, on which a tap wins the
/// level with no death. Stored as "Schedule/Level" followed by the level number: one line per tap whose first
/// field is its frame; lines that do not start with a digit (the header and notes) are skipped.
/// </summary>
public sealed class TapSchedule
{
    public const string PathPrefix = "Schedule/Level";

    private readonly HashSet<int> lookup;

    public TapSchedule(IEnumerable<int> frames)
    {
        Frames = frames.Order().ToArray();
        lookup = [.. Frames];
    }

    public IReadOnlyList<int> Frames { get; }

    public bool TapsAt(int frame) => lookup.Contains(frame);

    /// <summary>The stored schedule of a level; null when it has none.</summary>
    public static TapSchedule? Load(int level)
    {
        var asset = Resources.Load<TextAsset>(PathPrefix + level.ToString(CultureInfo.InvariantCulture));
        return asset == null ? null : Parse(asset.text);
    }

    public static TapSchedule Parse(string text)
    {
        var frames = new List<int>();
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0 || !char.IsAsciiDigit(line[0])) continue;
            var first = line.Split(',')[0];
            if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var frame)) frames.Add(frame);
        }

        return new TapSchedule(frames);
    }
}

using System.Text.RegularExpressions;

namespace Pawstack.Game.Tests.Util;

/// <summary>
/// Game code keeps time only through the engine's clock, so headless runs and tests step it by hand: the wall
/// clock, sleeping and stopwatches would make runs depend on the machine.
/// </summary>
public class BannedApiTests
{
    private static readonly Regex Banned = new(@"\bDateTime\.(Now|UtcNow|Today)\b|\bThread\.Sleep\b|\bStopwatch\b");

    [Fact]
    public void GameCodeNeverReadsTheWallClockSleepsOrTimesItself()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Pawstack.sln"))) root = root.Parent;
        Assert.NotNull(root);

        var offenders = Directory.EnumerateFiles(Path.Combine(root!.FullName, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") &&
                           !file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, number: i + 1)))
            .Where(x => Banned.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(root.FullName, x.file)}:{x.number}: {x.line.Trim()}")
            .ToList();

        Assert.Empty(offenders);
    }
}

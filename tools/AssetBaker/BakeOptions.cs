/*
 * Reads the arguments as pairs of name and value; a repeated option overrides the earlier one, and
 * an unknown name throws.
 */
namespace Pawstack.AssetBaker;

/// <summary>The command line: <c>--out DIR</c> (default: the game's data folder) and <c>--contact-sheet FILE</c>.</summary>
internal sealed record BakeOptions(string DataFolder, string? ContactSheet)
{
    public static BakeOptions Parse(IReadOnlyList<string> args, string defaultDataFolder)
    {
        string data = defaultDataFolder;
        string? sheet = null;
        for (int i = 0; i < args.Count; i++)
        {
            // Runs before the name is checked, so a lone last argument is reported as needing a
            // value even when it is unknown.
            string value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                // The extra i++ steps over the value.
                case "--out": data = Path.GetFullPath(value); i++; break;
                case "--contact-sheet": sheet = Path.GetFullPath(value); i++; break;
                default: throw new ArgumentException($"Unknown option {args[i]}. Options: --out DIR, --contact-sheet FILE.");
            }
        }
        return new BakeOptions(data, sheet);
    }
}

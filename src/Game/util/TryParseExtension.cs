using System.Globalization;

namespace Pawstack.Game.Util;

/// <summary>Lenient parsing for the text tables: anything that is not a clean value reads as zero or false.</summary>
public static class TryParseExtension
{
    /// <summary>The decimal value (surrounding white space and a sign allowed), or 0.</summary>
    public static int TryParseInt(string? str) =>
        int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>True only for the word true in any letter case, white space around it allowed.</summary>
    public static bool TryParseBool(string? str) => bool.TryParse(str, out var value) && value;

    /// <summary>Tables store flags as integers: any non-zero number is true.</summary>
    public static bool TryParseIntToBool(string? str) => TryParseInt(str) != 0;
}

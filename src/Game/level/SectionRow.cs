using Pawstack.Game.Util;

namespace Pawstack.Game.Level;

/// <summary>One line of the section table: its key and the codes of one row.</summary>
internal static class SectionRow
{
    /// <summary>
    /// Splits "key,c1,…,cn" into the key and "c1,…,cn". One superfluous comma at the end is dropped; a carriage
    /// return after it stays at the end of the codes. Null for a line that holds no key and codes.
    /// </summary>
    public static (string key, string codes)? Read(string line)
    {
        if (line.Length == 0) return null;
        var fields = line.Split(',');
        var last = fields[^1];
        if (last.Length == 0)
        {
            line = line[..^1];
        }
        else if (last.IsNullStr() && fields.Length > 1)
        {
            line = line[..^2] + last;
        }

        int comma = line.IndexOf(',');
        if (comma <= 0) return null;
        return (line[..comma], line[(comma + 1)..]);
    }
}

using Pawstack.Engine;

namespace Pawstack.Game.Util;

/// <summary>Blank-line tests of the table readers.</summary>
public static class StringExtension
{
    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    /// <summary>Empty, or exactly one line feed, form feed, carriage return, tab or vertical tab.</summary>
    public static bool IsNullStr(this string? s) => BlankKind(s) != null;

    /// <summary><see cref="IsNullStr"/>, logging which kind of blank it met.</summary>
    public static bool IsEffectStr(this string? s)
    {
        var kind = BlankKind(s);
        if (kind != null) Debug.Log(kind);
        return kind != null;
    }

    private static string? BlankKind(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "null";
        return s switch
        {
            "\n" => "n",
            "\f" => "f",
            "\r" => "r",
            "\t" => "t",
            "\v" => "v",
            _ => null,
        };
    }
}

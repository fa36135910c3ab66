namespace Pawstack.Game.Util;

/// <summary>Comparisons of numbers kept as text (server records).</summary>
public static class MathfExtension
{
    /// <summary>The text with the larger value; on a tie the second one, unchanged.</summary>
    public static string Max(string s1, string s2) =>
        TryParseExtension.TryParseInt(s2) < TryParseExtension.TryParseInt(s1) ? s1 : s2;
}

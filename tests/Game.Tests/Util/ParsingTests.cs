/*
 * Pins down how loosely typed text is read as integers, booleans, larger-of-two and blank. Bad
 * input yields a fallback value and no exception, so each table mixes valid text with near misses.
 * Null is among the inputs where the helper's test takes nullable text.
 */
using Pawstack.Engine;
using Pawstack.Game.Util;

namespace Pawstack.Game.Tests.Util;

public class ParsingTests
{
    /// <summary>
    /// Surrounding white space is ignored, including a carriage return left at a line's end. A
    /// number too large for an int gives 0 and is not clamped to the limit.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+3", 3)]
    [InlineData("3\r", 3)]
    [InlineData("4.5", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("abc", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void TryParseInt_reads_clean_decimals_and_zero_otherwise(string? text, int expected) =>
        Assert.Equal(expected, TryParseExtension.TryParseInt(text));

    /// <summary>
    /// "1" is false here, while TryParseIntToBool reads the same text as true, so the two can't be
    /// swapped.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("True\r", true)]
    [InlineData("false", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TryParseBool_accepts_only_the_word_true(string? text, bool expected) =>
        Assert.Equal(expected, TryParseExtension.TryParseBool(text));

    [Theory]
    [InlineData("1", true)]
    [InlineData("-3", true)]
    [InlineData("0", false)]
    [InlineData("abc", false)]
    [InlineData("true", false)]
    public void TryParseIntToBool_is_non_zero(string text, bool expected) =>
        Assert.Equal(expected, TryParseExtension.TryParseIntToBool(text));

    /// <summary>
    /// Compares by number but hands back one of the two arguments, untouched. "7" and "07" tie, so
    /// the second comes back; "abc" beats "-1" because it counts as 0. Checking the reference also
    /// rules out a reformatted copy.
    /// </summary>
    [Theory]
    [InlineData("7", "07", "07")]
    [InlineData("07", "7", "7")]
    [InlineData("abc", "-1", "abc")]
    [InlineData("5", "12", "12")]
    [InlineData("12", "5", "12")]
    public void Max_returns_the_larger_text_and_the_second_on_a_tie(string s1, string s2, string expected) =>
        Assert.Same(expected == s1 ? s1 : s2, MathfExtension.Max(s1, s2));

    /// <summary>
    /// One lone control character counts as blank, but a space or two line feeds do not. The last
    /// column is the name IsEffectStr logs, with null for no log entry.
    /// </summary>
    [Theory]
    [InlineData(null, true, "null")]
    [InlineData("", true, "null")]
    [InlineData("\n", true, "n")]
    [InlineData("\f", true, "f")]
    [InlineData("\r", true, "r")]
    [InlineData("\t", true, "t")]
    [InlineData("\v", true, "v")]
    [InlineData(" ", false, null)]
    [InlineData("\n\n", false, null)]
    [InlineData("1,0,0,1", false, null)]
    public void Blank_tests_match_and_name_what_they_met(string? text, bool blank, string? logged)
    {
        // Runs before the capture starts, so the messages compared below come from IsEffectStr
        // alone.
        Assert.Equal(blank, text.IsNullStr());
        using var capture = Debug.Capture();
        Assert.Equal(blank, text.IsEffectStr());
        Assert.Equal(logged == null ? [] : new[] { logged }, capture.MessagesOf(LogType.Log));
    }

    [Fact]
    public void IsNullOrEmpty_is_true_for_none_and_empty_only()
    {
        // The cast gives the null literal a type, without which the extension method could not be
        // called on it.
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.True("".IsNullOrEmpty());
        Assert.False(" ".IsNullOrEmpty());
    }
}

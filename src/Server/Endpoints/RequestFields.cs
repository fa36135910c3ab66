/*
 * Holds the values of one form or query and hands them out as checked text, identifiers, numbers
 * or flags. Reads by name start in Optional, which refuses repeats, overlong text and NUL;
 * Required adds presence, Identifier an alphabet, and Number a range through ParseNumber. A failed
 * check throws, so callers can use what they get without testing it again.
 */
using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace Pawstack.Server.Endpoints;

/// <summary>Reads and checks the named values of a form or a query; every problem becomes a 400 with its field's name.</summary>
public sealed class RequestFields(IEnumerable<KeyValuePair<string, StringValues>> values)
{
    /// <summary>
    /// Names match by exact case: "User_Id" is not found as "user_id".
    /// </summary>
    private readonly Dictionary<string, StringValues> values = values.ToDictionary(pair => pair.Key, pair => pair.Value, StringComparer.Ordinal);

    public IEnumerable<string> Names => values.Keys;

    public static RequestFields Of(IQueryCollection query) => new(query);

    /// <summary>
    /// Null means the field is absent, while a field sent without a value gives ""; Number relies
    /// on that difference.
    /// </summary>
    public string? Optional(string name, int maxLength)
    {
        if (!values.TryGetValue(name, out var value)) return null;
        // "a=1&a=2" arrives as one entry with Count 2 and is refused rather than one value being
        // picked.
        if (value.Count != 1) throw RequestException.BadRequest($"{name} is given more than once");
        var text = value[0] ?? "";
        if (text.Length > maxLength) throw RequestException.BadRequest($"{name} is longer than {maxLength} characters");
        if (text.Contains('\0')) throw RequestException.BadRequest($"{name} holds a NUL character");
        return text;
    }

    public string Required(string name, int maxLength)
    {
        var text = Optional(name, maxLength);
        if (string.IsNullOrEmpty(text)) throw RequestException.BadRequest($"{name} is required");
        return text;
    }

    /// <summary>A non-empty identifier of letters, digits, "-", "_", "." and ":".</summary>
    public string Identifier(string name, int maxLength)
    {
        var text = Required(name, maxLength);
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.' or ':'))
                throw RequestException.BadRequest($"{name} may hold only letters, digits, '-', '_', '.' and ':'");
        }
        return text;
    }

    public long Number(string name, long min, long max, long? fallback = null)
    {
        var text = Optional(name, 32);
        // The fallback covers only an absent field and is not range-checked; "skip=" yields "" and
        // fails in ParseNumber as missing.
        if (text == null && fallback.HasValue) return fallback.Value;
        return ParseNumber(name, text, min, max);
    }

    public static long ParseNumber(string name, string? text, long min, long max)
    {
        if (string.IsNullOrEmpty(text)) throw RequestException.BadRequest($"{name} is required");
        // Accepts "-5" and "+5" but no spaces, separators or decimals; digits too large for a long
        // fail here too, before the range check.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
            throw RequestException.BadRequest($"{name} must be a whole number");
        if (number < min || number > max) throw RequestException.BadRequest($"{name} must be from {min} to {max}");
        return number;
    }

    /// <summary>"0" or "1" (absent reads as 0).</summary>
    public bool Flag(string name) => Number(name, 0, 1, 0) == 1;
}

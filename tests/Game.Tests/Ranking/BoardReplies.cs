/*
 * Builds leaderboard data for the ranking tests: Rows makes the list, with the asking player's row
 * added at the end, and Envelope wraps any data in the reply's head and result. All row values are
 * strings, numbers included.
 */
using System.Text.Json;

namespace Pawstack.Game.Tests.Ranking;

/// <summary>Leaderboard replies as the server words them: the rows, then the asking player's own row.</summary>
public static class BoardReplies
{
    public const string OwnId = "me";

    /// <summary>
    /// These names hold quotes, brackets and record separators that would mislead a reader
    /// splitting the JSON as text.
    /// </summary>
    public static readonly string[] OddNames =
    [
        "Name with \"},\" inside", "}],{\"user_id\":\"x\"}", "Quote \"the\" cat", "Émile 🐱 Cat", "猫猫大王", new string('L', 300), "a@b[c]",
    ];

    /// <summary><paramref name="count"/> rows, the odd names first; the player at <paramref name="ownRank"/> (0: not on the board).</summary>
    public static List<Dictionary<string, string>> Rows(int count, int ownRank)
    {
        var rows = new List<Dictionary<string, string>>();
        for (int i = 0; i < count; i++)
        {
            bool own = i + 1 == ownRank;
            rows.Add(Row(own ? OwnId : "u" + i, i + 1, own ? "Me" : i < OddNames.Length ? OddNames[i] : $"Player {i + 1}", int.MaxValue - i));
        }

        // A ranked player appears twice: with 104 rows and rank 50, entry 105 is the same
        // dictionary as rows[49]. Rank 0, or 300 of 105, gets a fresh row with zero points.
        rows.Add(ownRank > 0 && ownRank <= count ? rows[ownRank - 1] : Row(OwnId, ownRank, "Me", 0));
        return rows;
    }

    public static string Envelope(object data, bool indented = false) =>
        JsonSerializer.Serialize(new { head = new { code = "200", msg = "success" }, data, result = (object?)null }, new JsonSerializerOptions { WriteIndented = indented });

    private static Dictionary<string, string> Row(string userId, int rank, string name, long point) => new()
    {
        ["rank"] = rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["user_id"] = userId,
        ["user_name"] = name,
        ["point"] = point.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["avatar"] = "",
    };
}

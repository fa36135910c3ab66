using System.Globalization;
using System.Text.Json;
using Pawstack.Engine;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// The leaderboard of song "1" as last read: the top rows with the player's own row as the last element, and the
/// rows around the player. A failed read keeps the rows of the last good one.
/// </summary>
public static class RankingData
{
    public const string SongId = "1";

    /// <summary>Rows asked for beyond the shown ones.</summary>
    private const int SpareRows = 5;

    private const int RowsAbove = 6;
    private const int RowsAround = 11;

    public static List<Server_data?>? mListRankingData { get; private set; }

    public static Server_data? mPlayerInfo { get; private set; }

    public static List<Server_data?>? mSmallRankingList { get; private set; }

    /// <summary>Reads the top <paramref name="number"/> rows (and a few more) of song "1" for the stored server id.</summary>
    public static void GetRankingData(int number, Action<bool>? loaded) =>
        GetRankingData(UserDataManager.ServerID, SongId, number, loaded);

    public static void GetRankingData(string? user_id, string song_id, int number, Action<bool>? loaded) =>
        GetRankingList(user_id, song_id, "0", (number + SpareRows).ToString(CultureInfo.InvariantCulture), (ok, rows) =>
        {
            if (!ok || rows == null)
            {
                loaded?.Invoke(false);
                return;
            }

            mListRankingData = rows;
            foreach (var row in rows)
            {
                if (row != null && row.user_id == user_id) mPlayerInfo = row;
            }

            loaded?.Invoke(true);
        });

    /// <summary>Rows of a board; <paramref name="handler"/> hears false on a refusal, a reply that is no list, or no reply at all.</summary>
    public static void GetRankingList(string? user_id, string song_id, string skip, string limit, Action<bool, List<Server_data?>?> handler) =>
        ServerRequest.Get_OneSondRanking(user_id, song_id, skip, limit, (ok, data) =>
        {
            if (ok && ParsedataList(data) is { } rows)
            {
                handler(true, rows);
                return;
            }

            Debug.LogWarning(ok ? "The leaderboard reply is not a list of rows" : data);
            handler(false, null);
        }, () => handler(false, null));

    /// <summary>The player's own row alone (a read of no rows).</summary>
    public static void GetUserRankingInfo(string? user_id, string song_id, Action<bool, Server_data?> handler) =>
        ServerRequest.Get_OneSondRanking(user_id, song_id, "0", "0", (ok, data) =>
        {
            if (ok) handler(true, Parsedata(data));
            else Debug.LogWarning(data);
        });

    /// <summary>The eleven rows around the player: five above, the player, five below.</summary>
    public static void GetSmallRanking(string? user_id, string song_id, Action<bool>? isLoaded) =>
        GetUserRankingInfo(user_id, song_id, (_, own) =>
        {
            if (own == null || !int.TryParse(own.rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rank)) return;
            var skip = (rank - RowsAbove).ToString(CultureInfo.InvariantCulture);
            GetRankingList(user_id, song_id, skip, RowsAround.ToString(CultureInfo.InvariantCulture), (ok, rows) =>
            {
                if (ok) mSmallRankingList = rows;
                else Debug.Log(JsonSerializer.Serialize(own, ServerJson.Options));
                isLoaded?.Invoke(ok);
            });
        });

    public static Server_data? GetRankingInfo(int index) => RowOf(mListRankingData, index);

    public static Server_data? GetSmallRankingData(int index) => RowOf(mSmallRankingList, index);

    /// <summary>The player's own row: the last of the last read.</summary>
    public static Server_data? GetPlayerInfo() => mListRankingData is { Count: > 0 } rows ? rows[^1] : null;

    /// <summary>The one record of an array's text (a read of no rows gives the own row alone).</summary>
    public static Server_data? Parsedata(string? data) => ParsedataList(data) is { Count: > 0 } rows ? rows[^1] : null;

    /// <summary>
    /// The records of an array's text, read by the JSON reader so that any text inside a name (brackets, "},",
    /// quotes) stays that name's. An element that is not a record gives an absent entry; text that is not an
    /// array gives none.
    /// </summary>
    public static List<Server_data?>? ParsedataList(string? data)
    {
        if (string.IsNullOrWhiteSpace(data)) return null;
        try
        {
            using var document = JsonDocument.Parse(data);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return null;
            var rows = new List<Server_data?>(document.RootElement.GetArrayLength());
            foreach (var element in document.RootElement.EnumerateArray())
            {
                rows.Add(element.ValueKind == JsonValueKind.Object ? Read(element) : null);
            }

            return rows;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static void Reset()
    {
        mListRankingData = null;
        mPlayerInfo = null;
        mSmallRankingList = null;
    }

    private static Server_data? Read(JsonElement element)
    {
        try
        {
            return element.Deserialize<Server_data>(ServerJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Server_data? RowOf(List<Server_data?>? rows, int index) =>
        rows != null && index >= 0 && index < rows.Count ? rows[index] : null;
}

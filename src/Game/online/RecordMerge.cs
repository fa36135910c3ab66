using System.Globalization;

namespace Pawstack.Game.ServerManager;

/// <summary>
/// One record out of the device account's and the social account's: the social record, with the higher of
/// each counted field and the union of both skin lists.
/// </summary>
internal static class RecordMerge
{
    /// <summary>The social record with the device's value of each counted field where the device's is higher.</summary>
    public static Server_data Combine(Server_data device, Server_data social) => new()
    {
        rank = social.rank,
        user_id = social.user_id,
        user_name = social.user_name,
        avatar = social.avatar,
        summary = social.summary,
        country = social.country,
        coin = Higher(device.coin, social.coin),
        diamond = social.diamond,
        star = Higher(device.star, social.star),
        crown = Higher(device.crown, social.crown),
        speed = Higher(device.speed, social.speed),
        point = social.point,
        level = Higher(device.level, social.level),
        room_id = social.room_id,
        physicalpower = Higher(device.physicalpower, social.physicalpower),
        unlockmusic = Union(device.unlockmusic, social.unlockmusic),
        unlockball = Union(device.unlockball, social.unlockball),
        user_data = social.user_data,
    };

    /// <summary>The pieces of both lists, each once, in order of first appearance; null when none remain.</summary>
    public static string? Union(string? first, string? second)
    {
        var pieces = Pieces(first).Concat(Pieces(second)).Where(piece => piece.Length > 0).Distinct(StringComparer.Ordinal).ToList();
        return pieces.Count == 0 ? null : string.Join(",", pieces);
    }

    /// <summary>A decimal field's value; text that is not a whole number counts as 0.</summary>
    public static long Number(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : 0;

    private static string? Higher(string? device, string? social) => Number(device) > Number(social) ? device : social;

    private static string[] Pieces(string? list) => (list ?? "").Split(',');
}

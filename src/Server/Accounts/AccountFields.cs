using Pawstack.Server.Ranking;

namespace Pawstack.Server.Accounts;

/// <summary>The fields of the user record that updates may change, and the boards two of them feed.</summary>
public static class AccountFields
{
    public const int MaxNumber = int.MaxValue;

    public static readonly IReadOnlyDictionary<string, AccountField> Updatable = new[]
    {
        Text("user_name", 64),
        Text("avatar", 512),
        Text("summary", 256),
        Text("country", 64),
        Number("coin"),
        Number("diamond"),
        Number("star"),
        Number("crown"),
        Number("speed"),
        Number("level"),
        Text("room_id", 64),
        Number("physicalpower"),
        Text("unlockmusic", 4096),
        Text("unlockball", 4096),
        Text("user_data", 1024),
    }.ToDictionary(field => field.Name, StringComparer.Ordinal);

    /// <summary>Record fields that exist but are not set by an update, each with the reason given to the caller.</summary>
    public static readonly IReadOnlyDictionary<string, string> Fixed = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["rank"] = "rank is computed from the scores",
        ["point"] = "point is set through /song/record",
    };

    /// <summary>The board an updated field moves, if any: crowns rank the award board, speed the speed board.</summary>
    public static string? BoardOf(string field) => field switch
    {
        "crown" => BoardNames.Award,
        "speed" => BoardNames.Speed,
        _ => null,
    };

    private static AccountField Text(string name, int maxLength) => new(name, false, maxLength);

    private static AccountField Number(string name) => new(name, true);
}

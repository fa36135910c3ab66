namespace Pawstack.Game.ServerManager;

/// <summary>
/// The server's user record, also one leaderboard row. Every field is text (numbers as decimal text); a key
/// missing from the JSON leaves its field null.
/// </summary>
public sealed class Server_data
{
    public string? rank;
    public string? user_id;
    public string? user_name;
    public string? avatar;
    public string? summary;
    public string? country;
    public string? coin;
    public string? diamond;
    public string? star;
    public string? crown;
    public string? speed;
    public string? point;
    public string? level;
    public string? room_id;
    public string? physicalpower;
    public string? unlockmusic;
    public string? unlockball;
    public string? user_data;

    /// <summary>The record in a JSON object's text; null when the text holds no JSON object. Unknown keys are ignored.</summary>
    public static Server_data? FromJson(string? text) => ServerJson.ParseObject<Server_data>(text);
}

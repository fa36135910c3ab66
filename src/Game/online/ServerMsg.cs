using System.Text.Json;

namespace Pawstack.Game.ServerManager;

/// <summary>The envelope of every server reply: <see cref="head"/>, <see cref="data"/> and <see cref="result"/> hold any JSON value.</summary>
public sealed class ServerMsg
{
    public JsonElement? head;
    public JsonElement? data;
    public JsonElement? result;

    /// <summary>The head read back as its own record: the head's JSON text parsed again. Null when the head is not an object.</summary>
    public Server_Head_msg? Head => head is { } value ? ServerJson.ParseObject<Server_Head_msg>(value.GetRawText()) : null;

    /// <summary>The data as JSON text, exactly as the server wrote it ("null" when absent).</summary>
    public string DataText => data is { } value ? value.GetRawText() : "null";

    /// <summary>The envelope in a reply's text; null when the text is not a JSON object with a head.</summary>
    public static ServerMsg? FromJson(string? text)
    {
        var envelope = ServerJson.ParseObject<ServerMsg>(text);
        return envelope?.head == null ? null : envelope;
    }
}

/*
 * Reads the server's JSON envelope, a head with code and message beside the data, into a form that
 * tests can assert on.
 */
using System.Net;
using System.Text.Json;

namespace Pawstack.Server.Tests;

/// <summary>A server reply: its status and the parsed envelope.</summary>
public sealed record Reply(HttpStatusCode Status, JsonElement Envelope)
{
    public string Msg => Envelope.GetProperty("head").GetProperty("msg").GetString()!;

    public string Code => Envelope.GetProperty("head").GetProperty("code").GetString()!;

    public JsonElement Data => Envelope.GetProperty("data");

    public bool IsSuccess => Status == HttpStatusCode.OK && Msg == "success";

    /// <summary>
    /// Throws when the value is a JSON number, as numbers are expected as strings.
    /// </summary>
    public string Field(string name) => Data.GetProperty(name).GetString()!;

    public List<JsonElement> Rows => Data.EnumerateArray().ToList();

    public static async Task<Reply> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        // The clone stays usable independently of the JsonDocument it was parsed from.
        return new Reply(response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }
}

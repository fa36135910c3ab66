using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Pawstack.Server.Endpoints;

/// <summary>Builds the envelopes that every endpoint answers with.</summary>
public static class Replies
{
    public const string Success = "success";

    /// <summary>
    /// Snake-case names, and an encoder that also escapes "[", "]", "{", "}" and "@" inside text values: the
    /// game splits leaderboard text at those characters before it parses it, so a player name holding one
    /// must not be able to break everyone's leaderboard.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        Encoder = JavaScriptEncoder.Create(SafeText()),
    };

    public static JsonHttpResult<Envelope> Ok(object? data, object? result = null) =>
        TypedResults.Json(new Envelope(Head(StatusCodes.Status200OK, Success), data, result), Json);

    public static JsonHttpResult<Envelope> Error(int status, string message) =>
        TypedResults.Json(new Envelope(Head(status, message), null, null), Json, statusCode: status);

    public static Task WriteErrorAsync(HttpContext context, int status, string message)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new Envelope(Head(status, message), null, null), Json);
    }

    private static EnvelopeHead Head(int status, string message) => new(status.ToString(CultureInfo.InvariantCulture), message);

    private static TextEncoderSettings SafeText()
    {
        var settings = new TextEncoderSettings(UnicodeRanges.All);
        settings.ForbidCharacters('[', ']', '{', '}', '@');
        return settings;
    }
}

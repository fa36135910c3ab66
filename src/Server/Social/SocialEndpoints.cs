using Pawstack.Server.Endpoints;
using Pawstack.Server.Imaging;

namespace Pawstack.Server.Social;

/// <summary>
/// The stand-in network's interface, shaped like the graph calls the game makes: POST /social/login,
/// GET /social/me?fields=id,name,picture{url}&amp;access_token=…, GET /social/{id}/picture?type=large.
/// Replies are the network's plain JSON, not the game server's envelope.
/// </summary>
public static class SocialEndpoints
{
    private const int MaxName = 64;

    public static RouteGroupBuilder MapSocial(this RouteGroupBuilder group)
    {
        group.MapPost("/login", Login);
        group.MapGet("/me", Me);
        group.MapGet("/{id}/picture", Picture);
        return group;
    }

    public static async Task<IResult> Login(HttpRequest request, SocialNetwork network)
    {
        RequestFields form;
        string name;
        try
        {
            form = await FormReader.ReadAsync(request);
            name = form.Required("name", MaxName);
        }
        catch (RequestException refused)
        {
            return Error(refused.Status, refused.Message);
        }
        var (user, token) = network.Login(name);
        return TypedResults.Json(new { access_token = token, user_id = user.Id, name = user.Name });
    }

    /// <summary>The token may come as "access_token" in the query or as a bearer token.</summary>
    public static IResult Me(HttpRequest request, SocialNetwork network)
    {
        var header = request.Headers.Authorization.ToString();
        var token = header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)
            ? header["Bearer ".Length..].Trim()
            : request.Query["access_token"].ToString();
        var user = token.Length == 0 ? null : network.Me(token);
        if (user == null) return Error(StatusCodes.Status401Unauthorized, "Invalid OAuth access token.");
        var picture = $"{request.Scheme}://{request.Host}{request.PathBase}/social/{user.Id}/picture?type=large";
        return TypedResults.Json(new { id = user.Id, name = user.Name, picture = new { data = new { url = picture } } });
    }

    /// <summary>A plain square in a colour of the id's own; "type" small, normal or large picks 50, 100 or 200 pixels.</summary>
    public static IResult Picture(string id, string? type)
    {
        if (id.Length is 0 or > 32 || !id.All(char.IsAsciiDigit)) return Error(StatusCodes.Status404NotFound, "Unknown user.");
        var size = type switch { "small" => 50, "normal" => 100, _ => 200 };
        var colour = Palette.Colour(id);
        return TypedResults.Bytes(PngWriter.Encode(size, size, (_, _) => colour), "image/png");
    }

    private static IResult Error(int status, string message) =>
        TypedResults.Json(new { error = new { message } }, statusCode: status);
}

using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Endpoints;

/// <summary>Healthy once the schema is current and the ranks are served; 503 with the reason while they are rebuilt.</summary>
public static class HealthEndpoints
{
    public static RouteGroupBuilder MapHealth(this RouteGroupBuilder group)
    {
        group.MapGet("/", Health);
        return group;
    }

    public static JsonHttpResult<Envelope> Health(IRankIndex ranks) =>
        ranks.Unavailable is { } why
            ? Replies.Error(StatusCodes.Status503ServiceUnavailable, why)
            : Replies.Ok(new { Status = "healthy" });
}

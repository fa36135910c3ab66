using Microsoft.AspNetCore.Http.HttpResults;
using Pawstack.Server.Ranking;

namespace Pawstack.Server.Endpoints;

/// <summary>Healthy once the schema is current and every board is rebuilt.</summary>
public static class HealthEndpoints
{
    public static RouteGroupBuilder MapHealth(this RouteGroupBuilder group)
    {
        group.MapGet("/", Health);
        return group;
    }

    public static JsonHttpResult<Envelope> Health(Leaderboards boards) =>
        boards.IsReady
            ? Replies.Ok(new { Status = "healthy" })
            : Replies.Error(StatusCodes.Status503ServiceUnavailable, "starting: the leaderboards are being rebuilt");
}

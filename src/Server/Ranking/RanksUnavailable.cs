using Pawstack.Server.Endpoints;

namespace Pawstack.Server.Ranking;

/// <summary>Thrown when the shared ranks cannot be read or moved right now; requests answer 503 and may be repeated.</summary>
public static class RanksUnavailable
{
    public static RequestException Error(string why) =>
        new(StatusCodes.Status503ServiceUnavailable, $"the ranks are not available ({why}); try again shortly");
}

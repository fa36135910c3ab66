namespace Pawstack.Server.Endpoints;

/// <summary>A request the server refuses; the endpoint filter turns it into an error envelope with this status.</summary>
public sealed class RequestException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;

    public static RequestException BadRequest(string message) => new(StatusCodes.Status400BadRequest, message);

    public static RequestException NotFound(string message) => new(StatusCodes.Status404NotFound, message);
}

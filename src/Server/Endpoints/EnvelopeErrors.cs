namespace Pawstack.Server.Endpoints;

/// <summary>Turns a refused request into its error envelope, so handlers can simply throw.</summary>
public sealed class EnvelopeErrors : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (RequestException refused)
        {
            return Replies.Error(refused.Status, refused.Message);
        }
    }
}

using Microsoft.AspNetCore.Http.Features;

namespace Pawstack.Server.Endpoints;

/// <summary>Reads a form body within small limits; a body that cannot be read for any reason is a 400.</summary>
public static class FormReader
{
    private static readonly FormOptions Limits = new()
    {
        ValueCountLimit = 64,
        KeyLengthLimit = 64,
        ValueLengthLimit = 8192,
        MultipartBodyLengthLimit = 65536,
    };

    public static async Task<RequestFields> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            throw RequestException.BadRequest("expected a form body (application/x-www-form-urlencoded)");
        try
        {
            return new RequestFields(await new FormFeature(request, Limits).ReadFormAsync(request.HttpContext.RequestAborted));
        }
        catch (BadHttpRequestException error)
        {
            throw new RequestException(error.StatusCode, $"the form could not be read: {error.Message}");
        }
        catch (Exception error) when (error is InvalidDataException or IOException or NotSupportedException or ArgumentException or FormatException)
        {
            // An unknown charset, a multipart body cut short, a broken chunk: all the sender's fault.
            throw RequestException.BadRequest($"the form could not be read: {error.Message}");
        }
    }
}

using System.Text.Json;

namespace Pawstack.Game.ServerManager;

/// <summary>How the online classes read and write JSON: public fields, exact key names, any scalar read as text.</summary>
internal static class ServerJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        Converters = { new TextValueConverter() },
    };

    /// <summary>Parses <paramref name="text"/> as a JSON object of type <typeparamref name="T"/>; null when it is not one.</summary>
    public static T? ParseObject<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement.Deserialize<T>(Options) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

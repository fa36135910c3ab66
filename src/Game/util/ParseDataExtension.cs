using System.Text.Json;
using Pawstack.Engine;
using Pawstack.Game.ServerManager;

namespace Pawstack.Game.Util;

/// <summary>Reads server records: JSON objects onto plain classes with public fields; a JSON number read into a text field keeps its text.</summary>
public static class ParseDataExtension
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, Converters = { new TextValueConverter() } };

    /// <summary>The JSON text as a <typeparamref name="T"/>; a reply that is not valid JSON is logged and reads as the default.</summary>
    public static T? Parser<T>(string data)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(data, Options);
        }
        catch (JsonException e)
        {
            Debug.LogError($"JSON could not be read as {typeof(T).Name}: {e.Message}");
            return default;
        }
    }
}

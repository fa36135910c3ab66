/*
 * Lets a text field load from a bare or quoted JSON scalar, while an object or array raises
 * JsonException.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pawstack.Game.ServerManager;

/// <summary>Reads a text field from any JSON scalar: a number keeps its decimal text, true/false their names, null stays null.</summary>
internal sealed class TextValueConverter : JsonConverter<string?>
{
    /// <summary>
    /// Without this the serializer would handle nulls itself and not call Read or Write for them.
    /// </summary>
    public override bool HandleNull => true;

    /// <summary>
    /// A number's raw bytes are copied unparsed, so 1.50 stays "1.50"; a token split across buffer
    /// segments is in ValueSequence, not ValueSpan.
    /// </summary>
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => null,
        _ => throw new JsonException($"expected text, found {reader.TokenType}"),
    };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options)
    {
        if (value == null) writer.WriteNullValue();
        else writer.WriteStringValue(value);
    }
}

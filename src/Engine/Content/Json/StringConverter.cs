/*
 * Maps a string to a JSON string or null; any other token is an error, so the number 5 is not
 * turned into text, and the existing value plays no part.
 */
using System.Text.Json;

namespace Engine;

internal sealed class StringConverter : JsonValueConverter<string?>
{
    public override string? Read(ref Utf8JsonReader reader, string? existing) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw JsonErrors.Expected("a string", ref reader),
    };

    public override void Write(Utf8JsonWriter writer, string? value, int depth)
    {
        if (value == null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(value);
        }
    }
}

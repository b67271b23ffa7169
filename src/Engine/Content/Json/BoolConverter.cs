/*
 * Maps bool to the JSON literals true and false, with no conversion from other kinds: 1, "true"
 * and null are all refused.
 */
using System.Text.Json;

namespace Engine;

internal sealed class BoolConverter : JsonValueConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, bool existing) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw JsonErrors.Expected("true or false", ref reader),
    };

    public override void Write(Utf8JsonWriter writer, bool value, int depth) => writer.WriteBooleanValue(value);
}

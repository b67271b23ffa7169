/*
 * Maps decimal to a JSON number without going through double, which would lose digits. Numbers in
 * text are refused, and one too large for decimal, such as 1e40, is reported as out of range.
 */
using System.Text.Json;

namespace Engine;

internal sealed class DecimalConverter : JsonValueConverter<decimal>
{
    public override decimal Read(ref Utf8JsonReader reader, decimal existing)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw JsonErrors.Expected("a number", ref reader);
        }

        return reader.TryGetDecimal(out decimal value) ? value : throw new JsonMapException("the number is out of the range of Decimal");
    }

    public override void Write(Utf8JsonWriter writer, decimal value, int depth) => writer.WriteNumberValue(value);
}

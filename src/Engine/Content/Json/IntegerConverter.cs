/*
 * Maps the integer types through one wide Int128 value, which is checked against the range of T
 * before it is narrowed. Writing goes through long, or through ulong for that one type.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Every integer type. A number written with a fraction or exponent is accepted when its value is whole.</summary>
internal sealed class IntegerConverter<T> : JsonValueConverter<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    private static readonly Int128 s_min = Int128.CreateTruncating(T.MinValue);
    private static readonly Int128 s_max = Int128.CreateTruncating(T.MaxValue);

    public override T Read(ref Utf8JsonReader reader, T existing)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw JsonErrors.Expected("a number", ref reader);
        }

        Int128 value;
        if (reader.TryGetInt64(out long signed))
        {
            value = signed;
        }
        else if (reader.TryGetUInt64(out ulong unsigned))
        {
            // Reached by whole numbers above long.MaxValue, which only ulong can hold.
            value = unsigned;
        }
        else if (reader.TryGetDouble(out double real) && double.IsInteger(real) && Math.Abs(real) < 1e30)
        {
            // Handles forms such as 1e3 or 5.0, which both integer parsers refuse. The 1e30 limit
            // keeps the cast well inside Int128, whose maximum is about 1.7e38; 2.5 is turned away
            // as not whole.
            value = (Int128)real;
        }
        else
        {
            throw JsonErrors.Expected("a whole number", ref reader);
        }

        // For a byte, 300 stops here; without the check the truncation below would turn it into
        // 44.
        if (value < s_min || value > s_max)
        {
            throw new JsonMapException($"{value} is out of the range of {typeof(T).Name}");
        }

        return T.CreateTruncating(value);
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        if (typeof(T) == typeof(ulong))
        {
            // Cast to long, ulong.MaxValue would be written as -1.
            writer.WriteNumberValue(ulong.CreateTruncating(value));
        }
        else
        {
            writer.WriteNumberValue(long.CreateTruncating(value));
        }
    }
}

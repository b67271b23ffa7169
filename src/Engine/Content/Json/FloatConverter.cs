/*
 * Maps float and double to JSON numbers, with three exact strings for the values JSON numbers
 * cannot express. Read and Write agree on those strings, so non-finite values survive a round
 * trip.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>float and double. Values that are not finite travel as the strings "NaN", "Infinity" and "-Infinity".</summary>
internal sealed class FloatConverter<T> : JsonValueConverter<T>
    where T : struct, IFloatingPointIeee754<T>
{
    public override T Read(ref Utf8JsonReader reader, T existing)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            // Parsing straight to float rounds once; going through double first could round twice
            // and land on a neighbouring value.
            if (typeof(T) == typeof(float) && reader.TryGetSingle(out float single))
            {
                return T.CreateTruncating(single);
            }

            if (reader.TryGetDouble(out double real))
            {
                return T.CreateTruncating(real);
            }

            throw new JsonMapException($"the number is out of the range of {typeof(T).Name}");
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            // The spelling must match exactly, so "nan" or a number in text such as "1.5" falls
            // through to the error below.
            if (reader.ValueTextEquals("NaN"u8))
            {
                return T.NaN;
            }

            if (reader.ValueTextEquals("Infinity"u8))
            {
                return T.PositiveInfinity;
            }

            if (reader.ValueTextEquals("-Infinity"u8))
            {
                return T.NegativeInfinity;
            }
        }

        throw JsonErrors.Expected("a number", ref reader);
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        if (!T.IsFinite(value))
        {
            // WriteNumberValue throws on non-finite values. The invariant culture gives the same
            // three spellings that Read looks for.
            writer.WriteStringValue(double.CreateTruncating(value).ToString(CultureInfo.InvariantCulture));
        }
        else if (typeof(T) == typeof(float))
        {
            // Writing as float keeps the digits short: 0.1f comes out as 0.1, while widened to
            // double it would be 0.10000000149011612.
            writer.WriteNumberValue(float.CreateTruncating(value));
        }
        else
        {
            writer.WriteNumberValue(double.CreateTruncating(value));
        }
    }
}

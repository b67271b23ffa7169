/*
 * Maps an enum to its member names, falling back to numbers for values that have no name. Each
 * enum type has its own static range, taken from its underlying integer type, and each converter
 * builds its name tables once in the constructor. Read tries the names first, then text that
 * Enum.TryParse understands, then a range-checked number; Write looks the value up in the
 * dictionary.
 */
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>Enums from a member name (exact spelling) or a number; written as the name when there is one.</summary>
internal sealed class EnumConverter<T> : JsonValueConverter<T>
    where T : struct, Enum
{
    /// <summary>
    /// The underlying type's limits. Int128 holds both long.MinValue and ulong.MaxValue, so one
    /// comparison serves signed and unsigned enums.
    /// </summary>
    private static readonly Int128 s_min;
    private static readonly Int128 s_max;

    private readonly byte[][] m_utf8Names;
    private readonly T[] m_values;
    private readonly Dictionary<T, string> m_names = [];

    static EnumConverter()
    {
        TypeCode code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));
        (s_min, s_max) = code switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            _ => ((Int128)ulong.MinValue, (Int128)ulong.MaxValue),
        };
    }

    public EnumConverter()
    {
        string[] names = Enum.GetNames<T>();
        // GetNames and GetValues return their results in the same order, so index i pairs a name
        // with its value in both tables.
        m_values = Enum.GetValues<T>();
        m_utf8Names = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++)
        {
            m_utf8Names[i] = Encoding.UTF8.GetBytes(names[i]);
            // Members that share a value keep the first name listed; Add would throw on the
            // second. Reading still accepts all of the names.
            m_names.TryAdd(m_values[i], names[i]);
        }
    }

    public override T Read(ref Utf8JsonReader reader, T existing)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            for (int i = 0; i < m_utf8Names.Length; i++)
            {
                // Compares against the reader's text directly, so a plain member name is matched
                // without making a string.
                if (reader.ValueTextEquals(m_utf8Names[i]))
                {
                    return m_values[i];
                }
            }

            // Combinations of flags ("A, B") and numbers in text.
            string text = reader.GetString()!;
            return Enum.TryParse(text, ignoreCase: false, out T parsed)
                ? parsed
                : throw new JsonMapException($"\"{text}\" is not a member of {typeof(T).Name}");
        }

        if (reader.TokenType != JsonTokenType.Number)
        {
            throw JsonErrors.Expected($"a {typeof(T).Name} name or number", ref reader);
        }

        Int128 number;
        // Signed is tried first to cover negatives, then unsigned for values above long.MaxValue.
        // A fraction or exponent fails both, so 3.0 is refused here.
        if (reader.TryGetInt64(out long signed))
        {
            number = signed;
        }
        else if (reader.TryGetUInt64(out ulong unsigned))
        {
            number = unsigned;
        }
        else
        {
            throw JsonErrors.Expected("a whole number", ref reader);
        }

        // Only the range is checked, not membership: a number in range with no named member is
        // accepted, which lets values that Write put out as numbers come back.
        if (number < s_min || number > s_max)
        {
            throw new JsonMapException($"{number} is out of the range of {typeof(T).Name}");
        }

        // The mask keeps the low 64 bits, so -1 becomes 64 one bits; for an sbyte enum FromBits
        // cuts them to 0xFF, which is -1 again.
        return FromBits((ulong)(number & ulong.MaxValue));
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        if (m_names.TryGetValue(value, out string? name))
        {
            writer.WriteStringValue(name);
        }
        else if (s_min < 0)
        {
            // A negative minimum marks a signed underlying type. The two cases are split because
            // ToInt64 would throw on values above long.MaxValue, and ToUInt64 on negative ones.
            writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static T FromBits(ulong bits)
    {
        // Cutting the two's-complement bits to the underlying width gives negative members their right value too.
        switch (Unsafe.SizeOf<T>())
        {
            case 1:
                byte b = (byte)bits;
                return Unsafe.As<byte, T>(ref b);
            case 2:
                ushort s = (ushort)bits;
                return Unsafe.As<ushort, T>(ref s);
            case 4:
                uint i = (uint)bits;
                return Unsafe.As<uint, T>(ref i);
            default:
                return Unsafe.As<ulong, T>(ref bits);
        }
    }
}

/*
 * Handles null itself and leaves the rest to the underlying type's converter, passing depth on
 * unchanged because the wrapper adds no nesting to the text.
 */
using System.Text.Json;

namespace Engine;

/// <summary><see cref="Nullable{T}"/>: null in the text clears it, anything else is read as the underlying type.</summary>
internal sealed class NullableConverter<T> : JsonValueConverter<T?>
    where T : struct
{
    private readonly JsonValueConverter<T> m_value;

    public NullableConverter(JsonValueConverter<T> value)
    {
        m_value = value;
    }

    public override bool MergesExisting => m_value.MergesExisting;

    /// <summary>
    /// With no existing value, the inner NewValue is the base to merge into, so a null vector field
    /// given only y ends with x at 0.
    /// </summary>
    public override T? Read(ref Utf8JsonReader reader, T? existing) =>
        reader.TokenType == JsonTokenType.Null ? null : m_value.Read(ref reader, existing ?? m_value.NewValue());

    public override void Write(Utf8JsonWriter writer, T? value, int depth)
    {
        if (value.HasValue)
        {
            m_value.Write(writer, value.Value, depth);
        }
        else
        {
            writer.WriteNullValue();
        }
    }
}

/*
 * Maps a JSON object to a new dictionary and back, one property per entry, with the values handled
 * by the converter given at construction. Null maps to null and an empty object to an empty
 * dictionary. Faults in a value get its key added to their path on the way out.
 */
using System.Text.Json;

namespace Engine;

/// <summary><see cref="Dictionary{TKey, TValue}"/> with text keys, from a JSON object; replaces the field's dictionary.</summary>
internal sealed class DictionaryConverter<T> : JsonValueConverter<Dictionary<string, T>?>
{
    private readonly JsonValueConverter<T> m_value;

    public DictionaryConverter(JsonValueConverter<T> value)
    {
        m_value = value;
    }

    public override Dictionary<string, T>? Read(ref Utf8JsonReader reader, Dictionary<string, T>? existing)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonErrors.Expected("an object", ref reader);
        }

        // Ordinal comparison keeps "a" and "A" as separate entries, as they are in JSON.
        var dictionary = new Dictionary<string, T>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The key is taken before the reader moves on to the value, and outside the try block
            // because both handlers need it for the path.
            string key = reader.GetString()!;
            try
            {
                reader.Read();
                // Assigning through the indexer lets a repeated key overwrite the earlier one:
                // {"a":1,"a":2} gives 2, where Add would throw.
                dictionary[key] = m_value.Read(ref reader, m_value.NewValue());
            }
            catch (JsonMapException e)
            {
                throw e.Within(JsonErrors.NameSegment(key));
            }
            catch (JsonException e)
            {
                throw JsonErrors.Malformed(e).Within(JsonErrors.NameSegment(key));
            }
        }

        return dictionary;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, T>? value, int depth)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }

        CheckDepth(depth);
        writer.WriteStartObject();
        foreach (KeyValuePair<string, T> pair in value)
        {
            writer.WritePropertyName(pair.Key);
            try
            {
                // The value sits one level deeper than this object, so it gets depth + 1.
                m_value.Write(writer, pair.Value, depth + 1);
            }
            catch (JsonMapException e)
            {
                throw e.Within(JsonErrors.NameSegment(pair.Key));
            }
        }

        writer.WriteEndObject();
    }
}

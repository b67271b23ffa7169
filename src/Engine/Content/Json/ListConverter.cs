/*
 * Turns a JSON array into a new list and a list back into an array, handing the elements to a
 * single element converter. A fault inside an element gains that element's index on its way out,
 * so nested converters build up the path piece by piece.
 */
using System.Text.Json;

namespace Engine;

/// <summary><see cref="List{T}"/>; the text's array replaces the field's list.</summary>
internal sealed class ListConverter<T> : JsonValueConverter<List<T>?>
{
    private readonly JsonValueConverter<T> m_element;

    public ListConverter(JsonValueConverter<T> element)
    {
        m_element = element;
    }

    public override List<T>? Read(ref Utf8JsonReader reader, List<T>? existing)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw JsonErrors.Expected("an array", ref reader);
        }

        var list = new List<T>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            try
            {
                // Elements start from NewValue and not from the old list, so keys missing from an
                // element get defaults, not what was once at that index.
                list.Add(m_element.Read(ref reader, m_element.NewValue()));
            }
            catch (JsonMapException e)
            {
                // The failed element was not added, so Count is its index: with two elements
                // already read, a fault in the third reports index 2.
                throw e.Within(JsonErrors.IndexSegment(list.Count));
            }
            catch (JsonException e)
            {
                throw JsonErrors.Malformed(e).Within(JsonErrors.IndexSegment(list.Count));
            }
        }

        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T>? value, int depth)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }

        // Elements are written one level deeper, so a list that reaches itself through its
        // elements ends in an exception once depth passes 64, before the stack runs out.
        CheckDepth(depth);
        writer.WriteStartArray();
        for (int i = 0; i < value.Count; i++)
        {
            try
            {
                m_element.Write(writer, value[i], depth + 1);
            }
            catch (JsonMapException e)
            {
                throw e.Within(JsonErrors.IndexSegment(i));
            }
        }

        writer.WriteEndArray();
    }
}

/*
 * Maps a JSON array to a T[] and back, handing each element to the converter given at
 * construction. Read gathers the elements in a pooled buffer, copies them out, and leaves the
 * reader on the closing bracket. A fault inside an element gets that element's index added on its
 * way out, so nested converters build up the full path as the exception unwinds.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary>One-dimensional arrays; the text's array replaces the field's.</summary>
internal sealed class ArrayConverter<T> : JsonValueConverter<T[]?>
{
    private readonly JsonValueConverter<T> m_element;

    public ArrayConverter(JsonValueConverter<T> element)
    {
        m_element = element;
    }

    public override T[]? Read(ref Utf8JsonReader reader, T[]? existing)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw JsonErrors.Expected("an array", ref reader);
        }

        // Elements gather in a pooled buffer so the result is made once at its final length.
        T[] buffer = ArrayPool<T>.Shared.Rent(16);
        int count = 0;
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // A rented array may be longer than asked for, so the test is against its real
                // length. When it is full, the elements move to a rental of at least twice the
                // size before the old buffer goes back to the pool.
                if (count == buffer.Length)
                {
                    T[] larger = ArrayPool<T>.Shared.Rent(buffer.Length * 2);
                    Array.Copy(buffer, larger, count);
                    Return(buffer, count);
                    buffer = larger;
                }

                try
                {
                    buffer[count] = m_element.Read(ref reader, m_element.NewValue());
                }
                catch (JsonMapException e)
                {
                    // The count goes up only after a successful read, so here it is the failing
                    // element's index: a fault in the third element adds "[2]".
                    throw e.Within(JsonErrors.IndexSegment(count));
                }
                catch (JsonException e)
                {
                    throw JsonErrors.Malformed(e).Within(JsonErrors.IndexSegment(count));
                }

                count++;
            }

            // The copy must be made before the finally block hands the buffer back to the pool. An
            // empty JSON array gives an empty array, not null.
            return buffer.AsSpan(0, count).ToArray();
        }
        finally
        {
            Return(buffer, count);
        }
    }

    public override void Write(Utf8JsonWriter writer, T[]? value, int depth)
    {
        if (value == null)
        {
            writer.WriteNullValue();
            return;
        }

        CheckDepth(depth);
        writer.WriteStartArray();
        for (int i = 0; i < value.Length; i++)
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

    /// <summary>
    /// Clears slots that hold references, since the shared pool would otherwise keep those objects
    /// alive. The first count slots are enough, as later ones were not filled here.
    /// </summary>
    private static void Return(T[] buffer, int count)
    {
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            Array.Clear(buffer, 0, count);
        }

        ArrayPool<T>.Shared.Return(buffer);
    }
}

using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Maps JSON text onto objects by field name, as level files, the level list, the settings asset and the tables
/// are read. Keys match instance fields (public or not, inherited, readonly) by exact name; unknown keys are
/// ignored and missing keys leave fields as they are. Supported: bool, the integer and floating types, string,
/// enums (by name or number), one-dimensional arrays, <see cref="List{T}"/>, <see cref="Dictionary{TKey, TValue}"/>
/// with string keys, nullable values, nested classes and structs, <see cref="System.Numerics.Vector2"/>/3/4 as
/// {x, y, z, w}, and <see cref="Color"/> as "#RRGGBBAA" or {r, g, b, a}. A nested object in the text replaces the
/// field's object; nested structs, vectors and colours are filled in. Comments and trailing commas are allowed.
/// Faults throw <see cref="JsonMapException"/> naming the JSON path. Safe to call from several threads.
/// </summary>
public static class JsonUtility
{
    private const int STACK_BUFFER_BYTES = 1024;

    private static readonly JsonReaderOptions s_readerOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    private static readonly JsonWriterOptions s_compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions s_pretty = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    public static T FromJson<T>(string json)
    {
        JsonValueConverter<T> converter = JsonConverterCache.For<T>();
        return Parse(json, converter, converter.NewValue());
    }

    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Parse(json, new BoxedConverter(JsonConverterCache.Get(type)), null);
    }

    /// <summary>Fills the fields of an existing object from the text; fields whose keys are missing keep their values.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        Type type = objectToOverwrite.GetType();
        JsonConverter converter = JsonConverterCache.Get(type);
        if (type.IsValueType || !converter.MapsFields)
        {
            throw new ArgumentException($"Only objects of classes mapped field by field can be overwritten, not {type}.", nameof(objectToOverwrite));
        }

        Parse(json, new BoxedConverter(converter), objectToOverwrite);
    }

    public static string ToJson(object obj, bool prettyPrint = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        JsonConverter converter = JsonConverterCache.Get(obj.GetType());
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, prettyPrint ? s_pretty : s_compact))
        {
            converter.WriteBoxed(writer, obj, 0);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static T Parse<T>(string json, JsonValueConverter<T> converter, T existing)
    {
        ArgumentNullException.ThrowIfNull(json);
        ReadOnlySpan<char> text = json.AsSpan();
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }

        int maxBytes = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[]? rented = null;
        Span<byte> bytes = maxBytes <= STACK_BUFFER_BYTES
            ? stackalloc byte[STACK_BUFFER_BYTES]
            : (rented = ArrayPool<byte>.Shared.Rent(maxBytes));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, bytes);
            var reader = new Utf8JsonReader(bytes[..length], s_readerOptions);
            try
            {
                if (!reader.Read())
                {
                    throw new JsonMapException("the text holds no JSON value");
                }

                T value = converter.Read(ref reader, existing);
                if (reader.Read())
                {
                    throw new JsonMapException("more text follows the JSON value");
                }

                return value;
            }
            catch (JsonException e)
            {
                throw JsonErrors.Malformed(e);
            }
        }
        finally
        {
            if (rented != null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }

    /// <summary>Runs a converter known only by its type through the typed reading path.</summary>
    private sealed class BoxedConverter : JsonValueConverter<object?>
    {
        private readonly JsonConverter m_inner;

        public BoxedConverter(JsonConverter inner)
        {
            m_inner = inner;
        }

        public override object? Read(ref Utf8JsonReader reader, object? existing) => m_inner.ReadBoxed(ref reader, existing);

        public override void Write(Utf8JsonWriter writer, object? value, int depth) => m_inner.WriteBoxed(writer, value, depth);
    }
}

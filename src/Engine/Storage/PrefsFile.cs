using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The text form of the preferences: one JSON object whose members are typed entries,
/// e.g. <c>{ "volume": { "float": 0.5 }, "name": { "string": "Kim" }, "sound": { "int": 1 } }</c>.
/// Floats that are not finite are written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PrefsFile
{
    private const string INT_TAG = "int";
    private const string FLOAT_TAG = "float";
    private const string STRING_TAG = "string";

    private static readonly JsonDocumentOptions s_readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions s_writeOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads the entries; throws <see cref="FormatException"/> or <see cref="JsonException"/> on anything unexpected.</summary>
    public static Dictionary<string, PrefValue> Parse(byte[] bytes)
    {
        using JsonDocument document = JsonDocument.Parse(bytes, s_readOptions);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not a JSON object");
        }

        var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (JsonProperty property in root.EnumerateObject())
        {
            entries[property.Name] = ParseEntry(property);
        }

        return entries;
    }

    public static byte[] Serialize(Dictionary<string, PrefValue> entries)
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writeOptions))
        {
            writer.WriteStartObject();
            foreach (string key in keys)
            {
                PrefValue value = entries[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        writer.WriteNumber(INT_TAG, value.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber(FLOAT_TAG, value.Float);
                        break;
                    case PrefKind.Float:
                        writer.WriteString(FLOAT_TAG, value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(STRING_TAG, value.String);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static PrefValue ParseEntry(JsonProperty property)
    {
        JsonElement entry = property.Value;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"entry \"{property.Name}\" is not an object");
        }

        PrefValue? result = null;
        foreach (JsonProperty tagged in entry.EnumerateObject())
        {
            if (result != null)
            {
                throw new FormatException($"entry \"{property.Name}\" has more than one value");
            }

            JsonElement v = tagged.Value;
            result = tagged.Name switch
            {
                INT_TAG when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => PrefValue.Of(i),
                FLOAT_TAG when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) => PrefValue.Of(f),
                FLOAT_TAG when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out float f) => PrefValue.Of(f),
                STRING_TAG when v.ValueKind == JsonValueKind.String => PrefValue.Of(v.GetString()!),
                _ => throw new FormatException($"entry \"{property.Name}\" has an unreadable {tagged.Name} value"),
            };
        }

        return result ?? throw new FormatException($"entry \"{property.Name}\" has no value");
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }
}

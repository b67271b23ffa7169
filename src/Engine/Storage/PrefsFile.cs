/*
 * Converts preference entries between a dictionary and UTF-8 JSON, doing no file access of its
 * own. Parse walks the root object and hands each member to ParseEntry, which returns either a
 * typed value or a fault text, so damage inside one entry stays apart from damage to the whole
 * document. Serialize writes the same shape, one tag per entry, and the two must change together
 * or saved values stop reading back.
 */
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
    /// <summary>
    /// These tags are stored in the file, so renaming one turns existing entries of that type into
    /// faults.
    /// </summary>
    private const string INT_TAG = "int";
    private const string FLOAT_TAG = "float";
    private const string STRING_TAG = "string";

    /// <summary>
    /// Reading is looser than writing: comments and trailing commas are accepted, but Serialize
    /// does not put them back.
    /// </summary>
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

    /// <summary>
    /// Reads the entries. Bytes that are not one JSON object throw <see cref="FormatException"/> or
    /// <see cref="JsonException"/>; an entry of the wrong shape is left out and described in <paramref name="faults"/>,
    /// so one bad value does not cost the others.
    /// </summary>
    public static Dictionary<string, PrefValue> Parse(byte[] bytes, List<string> faults)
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
            // A repeated name is settled by its last occurrence. With "a" as int 1 and then int 2,
            // the result is 2; if the second is malformed, the first is removed too and a fault is
            // added.
            string? fault = ParseEntry(property, out PrefValue value);
            if (fault is null)
            {
                entries[property.Name] = value;
            }
            else
            {
                entries.Remove(property.Name);
                faults.Add(fault);
            }
        }

        return entries;
    }

    /// <summary>
    /// Keys are sorted ordinally so that equal entries give the same bytes whatever order they were
    /// set in.
    /// </summary>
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
                    // This guarded case must precede the plain Float one, because WriteNumber
                    // throws on NaN and the infinities, which JSON numbers cannot express.
                    case PrefKind.Float when float.IsFinite(value.Float):
                        writer.WriteNumber(FLOAT_TAG, value.Float);
                        break;
                    case PrefKind.Float:
                        // The invariant culture yields exactly the three spellings
                        // TryParseNonFinite accepts; another culture could write a symbol that
                        // would not read back.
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

        // The writer's block has ended by now, so its buffered JSON is already in the stream and
        // the newline lands after it.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>None when the entry read, else what is wrong with it.</summary>
    private static string? ParseEntry(JsonProperty property, out PrefValue value)
    {
        value = default;
        JsonElement entry = property.Value;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return $"entry \"{property.Name}\" is not an object";
        }

        bool found = false;
        foreach (JsonProperty tagged in entry.EnumerateObject())
        {
            // A second member is a fault even when both are readable, since nothing says which
            // type should win. The caller ignores the value already set when a fault comes back.
            if (found)
            {
                return $"entry \"{property.Name}\" has more than one value";
            }

            found = true;
            JsonElement v = tagged.Value;
            // The tag and the JSON kind must agree, with no conversion between types: { "int": 1.5
            // } fails TryGetInt32, falls to the last arm and becomes a fault, as does an unknown
            // tag.
            PrefValue? read = tagged.Name switch
            {
                INT_TAG when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => PrefValue.Of(i),
                FLOAT_TAG when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) => PrefValue.Of(f),
                FLOAT_TAG when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out float f) => PrefValue.Of(f),
                STRING_TAG when v.ValueKind == JsonValueKind.String => PrefValue.Of(v.GetString()!),
                _ => null,
            };
            if (read is null)
            {
                return $"entry \"{property.Name}\" has an unreadable {tagged.Name} value";
            }

            value = read.Value;
        }

        return found ? null : $"entry \"{property.Name}\" has no value";
    }

    /// <summary>
    /// Unknown text maps to 0, which is finite, so the final test rejects it without a separate
    /// flag.
    /// </summary>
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

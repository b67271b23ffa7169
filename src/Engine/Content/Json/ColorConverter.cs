/*
 * Maps a colour to hex text or to an object of four components, choosing the text form on writing
 * only if reading it back gives an equal colour. Reading an object overlays the given components
 * on the existing colour, while text replaces it whole. Components go through the float converter,
 * so they follow its rules for numbers and non-finite values.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// <see cref="Color"/> from "#RRGGBBAA" or "#RRGGBB" text, or an object with r, g, b and a from 0 to 1.
/// Written as text when the text form keeps the colour exactly, else as the object.
/// </summary>
internal sealed class ColorConverter : JsonValueConverter<Color>
{
    private static readonly JsonValueConverter<float> s_component = new FloatConverter<float>();

    /// <summary>
    /// Read starts from the existing colour, so the caller has to pass the field's real value:
    /// {"r":0} over (1, 1, 1, 0.5) gives (0, 1, 1, 0.5).
    /// </summary>
    public override bool MergesExisting => true;

    public override Color Read(ref Utf8JsonReader reader, Color existing)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString()!;
            return Color.TryParseHex(text, out Color parsed)
                ? parsed
                : throw new JsonMapException($"\"{text}\" is not a colour; expected #RRGGBB or #RRGGBBAA");
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonErrors.Expected("a colour as \"#RRGGBBAA\" or an object with r, g, b and a", ref reader);
        }

        Color color = existing;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The key has to be matched before the next Read, which moves the reader from the name
            // to its value. Names are case-sensitive, and '\0' marks an unknown one.
            char key = reader.ValueTextEquals("r"u8) ? 'r' : reader.ValueTextEquals("g"u8) ? 'g' : reader.ValueTextEquals("b"u8) ? 'b' : reader.ValueTextEquals("a"u8) ? 'a' : '\0';
            reader.Read();
            if (key == '\0')
            {
                // Steps over a whole nested object or array, so that the loop next sees a property
                // name or the closing brace. On a plain value Skip does nothing.
                reader.Skip();
                continue;
            }

            float value;
            try
            {
                value = s_component.Read(ref reader, 0f);
            }
            catch (JsonMapException e)
            {
                throw e.Within("." + key);
            }

            switch (key)
            {
                case 'r':
                    color.r = value;
                    break;
                case 'g':
                    color.g = value;
                    break;
                case 'b':
                    color.b = value;
                    break;
                default:
                    color.a = value;
                    break;
            }
        }

        return color;
    }

    public override void Write(Utf8JsonWriter writer, Color value, int depth)
    {
        string hex = value.ToHex();
        // Two hex digits hold only 256 steps: a component of 0.5 lies between 127/255 and 128/255,
        // so such a colour is written as an object to keep its value.
        if (Color.TryParseHex(hex, out Color back) && back == value)
        {
            writer.WriteStringValue(hex);
            return;
        }

        writer.WriteStartObject();
        WriteComponent(writer, "r", value.r);
        WriteComponent(writer, "g", value.g);
        WriteComponent(writer, "b", value.b);
        WriteComponent(writer, "a", value.a);
        writer.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        s_component.Write(writer, value, 0);
    }
}

/*
 * Reads and writes vectors through a Vector4 whose leading floats are viewed as T, so one path
 * serves two, three and four components. T must consist of floats only and be no larger than
 * Vector4; the struct constraint does not check this.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary><see cref="Vector2"/>, <see cref="Vector3"/> and <see cref="Vector4"/> as objects with the keys x, y, z and w.</summary>
internal sealed class VectorConverter<T> : JsonValueConverter<T>
    where T : struct
{
    /// <summary>
    /// Vector3 takes 12 bytes, and 12 / 4 gives 3 components.
    /// </summary>
    private static readonly int s_count = Unsafe.SizeOf<T>() / sizeof(float);
    private static readonly JsonValueConverter<float> s_component = new FloatConverter<float>();

    public override bool MergesExisting => true;

    public override T Read(ref Utf8JsonReader reader, T existing)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw JsonErrors.Expected("an object with x and y", ref reader);
        }

        Vector4 v = default;
        // Copies the existing components to the front of v, so keys missing from the text keep
        // them; components beyond T stay 0.
        Unsafe.As<Vector4, T>(ref v) = existing;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int index = reader.ValueTextEquals("x"u8) ? 0 : reader.ValueTextEquals("y"u8) ? 1 : reader.ValueTextEquals("z"u8) ? 2 : reader.ValueTextEquals("w"u8) ? 3 : -1;
            reader.Read();
            // A component T does not have, such as z for a Vector2, is skipped like an unknown
            // key. This also keeps writes within the part of v that is returned.
            if (index < 0 || index >= s_count)
            {
                reader.Skip();
                continue;
            }

            try
            {
                v[index] = s_component.Read(ref reader, 0f);
            }
            catch (JsonMapException e)
            {
                // Only index 3 reaches the last arm, since other values were skipped above.
                throw e.Within(index switch { 0 => ".x", 1 => ".y", 2 => ".z", _ => ".w" });
            }
        }

        return Unsafe.As<Vector4, T>(ref v);
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        Vector4 v = default;
        Unsafe.As<Vector4, T>(ref v) = value;
        writer.WriteStartObject();
        WriteComponent(writer, "x", v.X);
        WriteComponent(writer, "y", v.Y);
        if (s_count > 2)
        {
            WriteComponent(writer, "z", v.Z);
        }

        if (s_count > 3)
        {
            WriteComponent(writer, "w", v.W);
        }

        writer.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter writer, string name, float value)
    {
        writer.WritePropertyName(name);
        // Depth is 0 because a number holds no nested values.
        s_component.Write(writer, value, 0);
    }
}

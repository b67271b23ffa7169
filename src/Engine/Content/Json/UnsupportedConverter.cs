using System.Text.Json;

namespace Engine;

/// <summary>Stands for a type the mapper does not handle: reading a value for it is an error, writing leaves it out.</summary>
internal sealed class UnsupportedConverter<T> : JsonValueConverter<T>
{
    private readonly string m_why;

    public UnsupportedConverter(string why)
    {
        m_why = why;
    }

    public override bool IsSupported => false;

    public override T Read(ref Utf8JsonReader reader, T existing) =>
        throw new JsonMapException($"{typeof(T)} cannot be mapped from JSON: {m_why}");

    public override void Write(Utf8JsonWriter writer, T value, int depth) =>
        throw new JsonMapException($"{typeof(T)} cannot be mapped to JSON: {m_why}");
}

using System.Text.Json;

namespace Engine;

/// <summary>
/// Maps values of <typeparamref name="T"/>. <see cref="Read"/> starts on the value's first token and ends on its last.
/// </summary>
internal abstract class JsonValueConverter<T> : JsonConverter
{
    /// <summary>Deepest nesting written before a cycle is assumed.</summary>
    protected const int MAX_WRITE_DEPTH = 64;

    /// <summary>
    /// Whether <see cref="Read"/> fills in the existing value rather than replacing it (structs, vectors, colours:
    /// keys missing from the text keep the field's values). Others get a default and make a new value.
    /// </summary>
    public virtual bool MergesExisting => false;

    /// <summary>The value an element or a new top-level value starts from.</summary>
    public virtual T NewValue() => default!;

    public abstract T Read(ref Utf8JsonReader reader, T existing);

    public abstract void Write(Utf8JsonWriter writer, T value, int depth);

    public override object? ReadBoxed(ref Utf8JsonReader reader, object? existing) =>
        Read(ref reader, existing is T value ? value : NewValue());

    public override void WriteBoxed(Utf8JsonWriter writer, object? value, int depth) => Write(writer, (T)value!, depth);

    protected static void CheckDepth(int depth)
    {
        if (depth > MAX_WRITE_DEPTH)
        {
            throw new JsonMapException($"nesting deeper than {MAX_WRITE_DEPTH} levels; does {typeof(T).Name} refer back to itself?");
        }
    }
}

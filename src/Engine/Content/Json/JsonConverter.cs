using System.Text.Json;

namespace Engine;

/// <summary>Maps one type between JSON and values; the untyped face used when the type is known only at run time.</summary>
internal abstract class JsonConverter
{
    /// <summary>False for types the mapper refuses; their fields are left out of written JSON.</summary>
    public virtual bool IsSupported => true;

    /// <summary>True for converters of classes and structs mapped field by field (the ones an overwrite can fill).</summary>
    public virtual bool MapsFields => false;

    public abstract object? ReadBoxed(ref Utf8JsonReader reader, object? existing);

    public abstract void WriteBoxed(Utf8JsonWriter writer, object? value, int depth);
}

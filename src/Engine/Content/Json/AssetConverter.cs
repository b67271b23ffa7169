using System.Text.Json;

namespace Engine;

/// <summary>
/// An asset named by its content path ("Emoji/1f600", "Prefabs/Cell"): loaded from the content store, so data
/// files such as the settings asset can refer to sprites, templates and clips the way templates do.
/// </summary>
internal sealed class AssetConverter<T> : JsonValueConverter<T?> where T : class
{
    private ObjectConverter<T>? m_inline;

    public override T? Read(ref Utf8JsonReader reader, T? existing)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        // Written out in place (the asset's own file read as the top-level value, or an inline copy).
        if (reader.TokenType == JsonTokenType.StartObject && !typeof(T).IsAbstract)
        {
            return (m_inline ??= new ObjectConverter<T>()).Read(ref reader, existing!);
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw JsonErrors.Expected("the content path of a " + typeof(T).Name, ref reader);
        }

        string path = reader.GetString()!;
        return Resources.Load(path, typeof(T)) as T ?? throw new JsonMapException("missing " + typeof(T).Name + " asset '" + path + "'");
    }

    public override void Write(Utf8JsonWriter writer, T? value, int depth)
    {
        string? name = value switch
        {
            null => null,
            Sprite s => s.Name,
            Texture2D t => t.Name,
            Template t => t.Name,
            TextAsset t => t.Name,
            _ => value.ToString(),
        };
        if (name is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            writer.WriteStringValue(name);
        }
    }
}

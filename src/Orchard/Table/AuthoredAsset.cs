using System.Text.Json;
using Engine;

namespace Orchard.Table;

/// <summary>
/// Reads an authored data asset whose JSON names its own class under a type key, so a field typed by a base
/// class (a table, the settings asset) can name the file by path and get the derived object the file describes.
/// </summary>
internal static class AuthoredAsset
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public static TBase? Load<TBase>(string path, string typeKey) where TBase : class
    {
        TextAsset? text = Resources.LoadText(path);
        if (text is null)
        {
            Log.Error("Could not find " + typeof(TBase).Name + " asset - " + path);
            return null;
        }

        string? typeName = ReadTypeName(text.Text, typeKey, path);
        if (typeName is null)
        {
            return null;
        }

        Type[] types = TypeRegistry.Find(typeName, typeof(TBase));
        if (types.Length != 1 || types[0].IsAbstract)
        {
            Log.Error(path + ": '" + typeName + "' names " + (types.Length == 0 ? "no" : "no single concrete") + " " + typeof(TBase).Name + " class");
            return null;
        }

        try
        {
            return JsonUtility.FromJson(text.Text, types[0]) as TBase;
        }
        catch (JsonMapException e)
        {
            Log.Error(path + ": " + e.Message);
            return null;
        }
    }

    private static string? ReadTypeName(string json, string typeKey, string path)
    {
        try
        {
            using var document = JsonDocument.Parse(json, s_options);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(typeKey, out JsonElement type)
                && type.ValueKind == JsonValueKind.String
                && !string.IsNullOrEmpty(type.GetString()))
            {
                return type.GetString();
            }

            Log.Error(path + ": the asset names no class under \"" + typeKey + "\"");
            return null;
        }
        catch (JsonException e)
        {
            Log.Error(path + ": " + e.Message);
            return null;
        }
    }
}

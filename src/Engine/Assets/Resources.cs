using System.Collections.Concurrent;
using System.Numerics;

namespace Engine;

/// <summary>
/// The content store: authored files under the content root, addressed by a path without extension
/// ("Level/level_0000012" is content/Level/level_0000012.json). A missing asset answers none.
/// Templates and registered kinds are cached (content does not change while the game runs); text is read afresh.
/// Textures and sprites are cached only while something holds them: a picture one scene shows (the intro's
/// full-screen art) is let go with that scene, and its GPU copy with it, rather than kept for the whole session.
/// </summary>
public static class Resources
{
    private static readonly string[] s_textExtensions = [".json", ".txt"];
    private static readonly ConcurrentDictionary<string, object?> s_cache = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, WeakReference<object>> s_pictures = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<string, object?>> s_loaders = [];
    private static string? s_root;

    /// <summary>The content folder; defaults to the application's content root.</summary>
    public static string Root
    {
        get => s_root ?? Application.ContentRoot;
        set
        {
            s_root = value;
            ClearCache();
        }
    }

    /// <summary>Teaches the store to load another kind of asset (audio clips, fonts) by path.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        s_loaders[typeof(T)] = loader;
        AssetTypes.Register(typeof(T));
    }

    public static void ClearCache()
    {
        s_cache.Clear();
        s_pictures.Clear();
    }

    /// <summary>The full file path of a content path with the given extension, or none when it would leave the content folder.</summary>
    public static string? FullPath(string path, string extension)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\'))
        {
            return null;
        }

        foreach (string segment in path.Split('/'))
        {
            if (segment is ".." or "." || segment.Length == 0)
            {
                return null;
            }
        }

        return Path.Combine(Root, path + extension);
    }

    public static bool Exists(string path, string extension)
    {
        string? full = FullPath(path, extension);
        return full is not null && File.Exists(full);
    }

    public static TextAsset? LoadText(string path)
    {
        foreach (string extension in s_textExtensions)
        {
            string? full = FullPath(path, extension);
            if (full is not null && File.Exists(full))
            {
                try
                {
                    return new TextAsset(Path.GetFileName(path), File.ReadAllText(full));
                }
                catch (IOException e)
                {
                    Debug.LogError("Couldn't read " + full + ": " + e.Message);
                    return null;
                }
            }
        }

        return null;
    }

    public static byte[]? LoadBytes(string path, string extension)
    {
        string? full = FullPath(path, extension);
        if (full is null || !File.Exists(full))
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(full);
        }
        catch (IOException e)
        {
            Debug.LogError("Couldn't read " + full + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Loads an asset of the given kind: text, texture, sprite, template, or a kind with a registered loader.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (type == typeof(TextAsset))
        {
            return LoadText(path);
        }

        string key = type.Name + ":" + path;
        if (type != typeof(Texture2D) && type != typeof(Sprite))
        {
            return s_cache.GetOrAdd(key, _ => LoadUncached(path, type));
        }

        if (s_pictures.TryGetValue(key, out WeakReference<object>? held) && held.TryGetTarget(out object? picture))
        {
            return picture;
        }

        // A missing picture is remembered for good, so asking again does not go to the disk each time.
        if (s_cache.TryGetValue(key, out object? missing))
        {
            return missing;
        }

        picture = LoadUncached(path, type);
        if (picture is null)
        {
            s_cache[key] = null;
        }
        else
        {
            s_pictures[key] = new WeakReference<object>(picture);
        }

        return picture;
    }

    private static object? LoadUncached(string path, Type type)
    {
        if (type == typeof(Texture2D))
        {
            byte[]? png = LoadBytes(path, ".png");
            Texture2D? texture = png is null ? null : Texture2D.FromPng(png, path);
            if (texture is not null)
            {
                // Authored art is made large and shown at many sizes: sample it through mipmaps.
                texture.FilterMode = FilterMode.Trilinear;
            }

            return texture;
        }

        if (type == typeof(Sprite))
        {
            return LoadSprite(path);
        }

        if (type == typeof(Template))
        {
            return LoadTemplate(path);
        }

        if (s_loaders.TryGetValue(type, out Func<string, object?>? loader))
        {
            return loader(path);
        }

        throw new ArgumentException("No loader for assets of type " + type.Name, nameof(type));
    }

    /// <summary>
    /// A sprite is a PNG; an optional "name.sprite.json" beside it sets pixelsPerUnit, pivot and the nine-slice border.
    /// </summary>
    private static Sprite? LoadSprite(string path)
    {
        if (Load(path, typeof(Texture2D)) is not Texture2D texture)
        {
            return null;
        }

        var meta = new SpriteMeta();
        TextAsset? metaText = LoadText(path + ".sprite");
        if (metaText is not null)
        {
            try
            {
                JsonUtility.FromJsonOverwrite(metaText.Text, meta);
            }
            catch (JsonMapException e)
            {
                Debug.LogError("Bad sprite settings " + path + ".sprite.json: " + e.Message);
            }
        }

        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), meta.pivot, meta.pixelsPerUnit, meta.border, path);
    }

    /// <summary>
    /// Reads a template afresh, not cached: for a scene, which is built once per load and whose template would
    /// otherwise keep every picture it names (the intro's full-screen art) for the rest of the session.
    /// </summary>
    public static Template? ReadTemplate(string path) => LoadTemplate(path);

    private static Template? LoadTemplate(string path)
    {
        TextAsset? text = LoadText(path);
        if (text is null)
        {
            return null;
        }

        try
        {
            return Template.Parse(text.Text, path);
        }
        catch (TemplateException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    private sealed class SpriteMeta
    {
        public float pixelsPerUnit = 100f;
        public Vector2 pivot = new(0.5f, 0.5f);
        public Vector4 border = Vector4.Zero;
    }
}

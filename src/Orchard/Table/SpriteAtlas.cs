using System.Numerics;
using Engine;

namespace Orchard.Table;

/// <summary>
/// Named sprites cut from one packed texture, so a screen of icons draws in one batch. Authored as
/// content/&lt;path&gt;.atlas.json: "m_texture" names the packed PNG, "m_sprites" lists each picture by name with its
/// pixel rectangle (from the top left) and optional pivot and nine-slice border; an entry may instead name a
/// sprite asset of its own under "m_sprite". Pictures drawn at run time (vector art) are added with
/// <see cref="Add"/>. Names are matched ignoring case.
/// </summary>
public sealed class SpriteAtlas
{
    private const string EXTENSION = ".atlas";

    private readonly Dictionary<string, Sprite> m_lookup = new(StringComparer.OrdinalIgnoreCase);

    public SpriteAtlas(string name, Texture2D? texture = null, float pixelsPerUnit = 100f, IEnumerable<Entry>? entries = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        if (entries is not null)
        {
            foreach (Entry entry in entries)
            {
                AddEntry(entry);
            }
        }
    }

    public string Name { get; }

    /// <summary>The packed page the authored rectangles are cut from, if any.</summary>
    public Texture2D? Texture { get; }

    public float PixelsPerUnit { get; }

    public int SpriteCount => m_lookup.Count;

    /// <summary>The sprite of that name, or none.</summary>
    public Sprite? GetSprite(string name) =>
        name is not null && m_lookup.TryGetValue(name, out Sprite? sprite) ? sprite : null;

    /// <summary>Adds or replaces a picture under a name.</summary>
    public void Add(string name, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(sprite);
        m_lookup[name] = sprite;
    }

    /// <summary>Reads an atlas file; a missing or malformed one is logged and gives none.</summary>
    public static SpriteAtlas? Load(string path)
    {
        TextAsset? text = Resources.LoadText(path + EXTENSION);
        if (text is null)
        {
            Log.Error("Could not find sprite atlas - " + path + EXTENSION + ".json");
            return null;
        }

        try
        {
            AtlasFile file = JsonUtility.FromJson<AtlasFile>(text.Text);
            return new SpriteAtlas(file.m_name.Length > 0 ? file.m_name : path, file.m_texture, file.m_pixelsPerUnit, file.m_sprites);
        }
        catch (JsonMapException e)
        {
            Log.Error(path + EXTENSION + ".json: " + e.Message);
            return null;
        }
    }

    private void AddEntry(Entry entry)
    {
        if (entry is null || string.IsNullOrEmpty(entry.m_name))
        {
            return;
        }

        Sprite? sprite = entry.m_sprite;
        if (sprite is null && Texture is not null && entry.m_width > 0 && entry.m_height > 0)
        {
            var rect = new RectF(entry.m_x, entry.m_y, entry.m_width, entry.m_height);
            sprite = new Sprite(Texture, rect, entry.m_pivot, PixelsPerUnit, entry.m_border, entry.m_name);
        }

        if (sprite is null)
        {
            Log.Error("Sprite atlas " + Name + ": no picture for '" + entry.m_name + "'");
            return;
        }

        if (!m_lookup.TryAdd(entry.m_name, sprite))
        {
            Log.Error("Sprite atlas " + Name + ": the name '" + entry.m_name + "' is used twice");
        }
    }

    /// <summary>One authored picture of the atlas.</summary>
    public sealed class Entry
    {
        public string m_name = string.Empty;
        public int m_x;
        public int m_y;
        public int m_width;
        public int m_height;
        public Vector2 m_pivot = new(0.5f, 0.5f);
        public Vector4 m_border;
        public Sprite? m_sprite;
    }

    // The file's shape; the atlas itself is an asset type, which the mapper reads as a path.
    private sealed class AtlasFile
    {
        public string m_name = string.Empty;
        public Texture2D? m_texture;
        public float m_pixelsPerUnit = 100f;
        public List<Entry> m_sprites = [];
    }
}
